using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Services;

/// <summary>Configuration: which operation a service button triggers.</summary>
public sealed class ButtonService
{
    public Button? button;
    public string identify = "";
}
