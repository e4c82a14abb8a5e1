using System.Collections;
using System.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Net;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Ads;

/// <summary>
/// The cross-promotion panel: asks the promotion server which game to show, downloads its icon,
/// and only when both succeed fills and shows the panel. Every failure leaves the panel hidden
/// and writes one line to the log.
/// </summary>
public sealed class CustomAdsSystem : Behaviour
{
    /// <summary>Base address of the promotion server, a directory ending in "/": a setting, the game's own server by default.</summary>
    public string HostingURL = "";
    public SceneObject? SystemObject;
    public ImageWidget? IconImage;
    public TextLabel? DescriptionText;
    public string IconPath = "";
    public string Description = "";
    public string TargetAppID = "";
    /// <summary>Time and size limits of both requests.</summary>
    public WebRequestLimits requestLimits = WebRequestLimits.Default;

    protected override void Prepare() => SystemObject?.Active = false;

    protected override void Begin()
    {
        // The address of a directory: without its "/" an icon path such as "@other.host/x" would name another host.
        if (HostingURL.Length > 0 && !HostingURL.EndsWith('/')) HostingURL += "/";
        StartRoutine(GetInfo());
    }

    public void OnClickAds() => Engine.App.OpenUrl(TargetAppID);

    /// <summary>Runs the info routine once more (the player switched language): the panel is filled again from the answer.</summary>
    public void AskAgain()
    {
        if (HostingURL.Length > 0 && !HostingURL.EndsWith('/')) HostingURL += "/";
        StartRoutine(GetInfo());
    }

    IEnumerator GetInfo()
    {
        var form = new[] { new KeyValuePair<string, string>("app_id", Engine.App.Identifier) };
        var www = WebRequest.PostForm(HostingURL, form, requestLimits);
        yield return Wait.For(www);
        string body = www.Error.Length == 0 ? www.Text : "";
        if (body.Length == 0 || body == "unknown" || !body.Contains('%'))
        {
            Log("HATA 1");
            yield break;
        }
        var fields = body.Split('%');
        IconPath = fields[0].Trim();
        Description = fields[1].Trim();
        if (fields.Length < 3)
        {
            Log("GetInfo [Try/Catch] : the answer has two fields; the third, the link, is missing");
            if (DescriptionText != null) DescriptionText.Text = Description;
            yield break;
        }
        TargetAppID = fields[2].Trim();
        StartRoutine(DownloadImage(NonAscii(HostingURL + IconPath), OnIcon));
    }

    IEnumerator DownloadImage(string address, Action<bool, Texture?> callback)
    {
        // The icon comes from the promotion server's own host: a redirect elsewhere is not followed.
        var www = WebRequest.Get(address, requestLimits with { SameHostRedirects = true });
        yield return Wait.For(www);
        Texture? texture;
        try
        {
            // Whatever came back is decoded; an error page is simply not an image.
            texture = ImageDecoder.DecodeTexture(www.Bytes);
        }
        catch (InvalidDataException e)
        {
            Log("DownloadImage [Try/Catch] : " + e.Message);
            callback(false, null);
            yield break;
        }
        if (texture is null)
        {
            Log("DownloadImage Error 1");
            callback(false, null);
            yield break;
        }
        texture.Name = "promotion icon";
        texture.Repeat = false;
        callback(true, texture);
    }

    void OnIcon(bool success, Texture? sprite)
    {
        if (!success || sprite is null) return;
        if (DescriptionText != null) DescriptionText.Text = Description;
        if (IconImage != null) IconImage.Sprite = sprite;
        SystemObject?.Active = true;
    }

    /// <summary>Drops every character outside 7-bit ASCII; nothing is escaped.</summary>
    public static string NonAscii(string input)
    {
        var strictUtf8 = new UTF8Encoding(false, true);
        var ascii = Encoding.GetEncoding("us-ascii", new EncoderReplacementFallback(""), new DecoderExceptionFallback());
        return ascii.GetString(Encoding.Convert(strictUtf8, ascii, Encoding.UTF8.GetBytes(input)));
    }
}
