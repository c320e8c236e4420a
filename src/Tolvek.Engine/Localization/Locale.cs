namespace Tolvek.Engine.Localization;

/// <summary>A language the game offers: its code ("en", "ru") and the name shown to the player.</summary>
public sealed record Locale(string Code, string DisplayName)
{
    public override string ToString() => Code;
}
