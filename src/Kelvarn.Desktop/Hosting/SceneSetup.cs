using Kelvarn.Engine;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// How the host fills a runtime, in two steps. <see cref="Prepare"/> makes the assets and touches nothing but
/// the runtime's resources, so it may run on another thread while the window opens; <see cref="Place"/> then
/// builds the scene on the main thread with the screen size known.
/// </summary>
public sealed record SceneSetup(Action<Runtime, string> Prepare, Action<Runtime, string> Place);
