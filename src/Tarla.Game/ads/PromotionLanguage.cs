using Tarla.Game.Text;
using Tarla.Runtime.Core;

namespace Tarla.Game.Ads;

/// <summary>
/// Asks the game's own promotion server again in the player's language when it changes, so the
/// panel's line follows the rest of the menu; a promotion server the settings name is left as it is.
/// </summary>
public sealed class PromotionLanguage : Component, ILanguageListener
{
    public CustomAdsSystem promotion = null!;

    public void LanguageChanged(Strings strings)
    {
        string url = promotion.HostingURL;
        if (url != PromotionServer.AddressFor(Language.Turkish) && url != PromotionServer.AddressFor(Language.English)) return;
        promotion.HostingURL = PromotionServer.AddressFor(strings.Language);
        promotion.AskAgain();
    }
}
