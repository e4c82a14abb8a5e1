#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;

namespace Tarla.Game.Economy;

/// <summary>The entry screen's buttons: quit, the maker's other games, rate this game.</summary>
public sealed class giris : Behaviour
{
    public const string StoreHost = "play.google.com";

    /// <summary>The maker's developer id on the store: a setting.</summary>
    public string developerId = "";
    /// <summary>This game's id on the store: a setting; empty means the application identifier.</summary>
    public string applicationId = "";

    public void exitt() => Engine.App.Quit();

    public void MORE() => Engine.App.OpenUrl(DeveloperPage(developerId));

    public void rate() => Engine.App.OpenUrl(GamePage(applicationId.Length > 0 ? applicationId : Engine.App.Identifier));

    public static string DeveloperPage(string developerId) => $"https://{StoreHost}/store/apps/dev?id={Uri.EscapeDataString(developerId)}";
    public static string GamePage(string applicationId) => $"https://{StoreHost}/store/apps/details?id={Uri.EscapeDataString(applicationId)}";
}
