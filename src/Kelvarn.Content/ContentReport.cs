namespace Kelvarn.Content;

/// <summary>What one content build made and how long it took.</summary>
public sealed record ContentReport(string Quality, int SpriteCount, int PageCount, int ClipCount, double Milliseconds);
