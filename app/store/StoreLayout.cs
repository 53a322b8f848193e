namespace Cascade.App.Store;

/// <summary>How the store lays its skins out, as its builder makes it and a player (or the bot) reads it.</summary>
public static class StoreLayout
{
    /// <summary>Skins on each of the store's two pages: the good skins first, then the epic ones.</summary>
    public const int SkinsPerPage = 3;
}
