namespace Zoomkin.Game.Localization;

/// <summary>The contents of one localization file: an object whose "items" are key and text pairs.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[]? items;
}

/// <summary>One entry of a localization file: a case-sensitive key and its text in the file's language.</summary>
public sealed class LocalizationItem
{
    public string? key;

    public string? value;
}
