using System.Numerics;
using Tarla.Game.Ads;
using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Scenes;

/// <summary>
/// The entry menu: a tractor on show, the coin wallet, rewarded videos, the shop's grant buttons,
/// the house banner and interstitial, the promotion panel and the settings.
/// </summary>
public static class Giris
{
    /// <summary>
    /// The garage's back button loads the menu by this constant, so use it instead of repeating the
    /// text.
    /// </summary>
    public const string Name = "giris";

    /// <summary>The paint colours of the menu's colour buttons: the kit's, so that a colour index means the same everywhere.</summary>
    public static readonly Color[] TruckColors = KitPalette.Colors;

    /// <param name="modes">The modes the picker offers.</param>
    public static void Build(Scene scene, GameSettings settings, GameModes modes)
    {
        var engine = scene.Engine;
        // First of all, so that whatever reads the progress or the balance finds the first run's values.
        scene.Create("FirstRun").Add<MenuInitialiser>(m => m.modes = modes);
        AdNetwork.For(engine, settings.Ads);

        // ---- the world: sky, light, ground, the tractor on a turntable ----
        var skies = new[]
        {
            SkyMaterial("day sky", Color.FromBytes(70, 130, 210), Color.FromBytes(200, 225, 245)),
            SkyMaterial("evening sky", Color.FromBytes(60, 50, 110), Color.FromBytes(250, 150, 80)),
            SkyMaterial("night sky", Color.FromBytes(8, 10, 30), Color.FromBytes(40, 50, 90)),
        };
        scene.Create("Sky").Add<Sky>(s => s.Material = skies[0]);
        var sun = scene.Create("Sun", euler: new Vector3(50, -30, 0)).Add<Light>(l => { l.Kind = LightKind.Sun; l.Intensity = 1.1f; });
        var ambient = scene.Create("Ambient").Add<Light>(l => { l.Kind = LightKind.Ambient; l.Intensity = 0.45f; });
        var camera = scene.Create("Main Camera", new Vector3(-1.6f, 2.4f, -7.5f), new Vector3(10, 10, 0));
        camera.Add<Camera>(c => c.FieldOfView = 50);
        camera.Add<MenuCamera>();
        var grass = Texture.Noise(128, 7, Color.FromBytes(80, 140, 50), Color.FromBytes(110, 170, 70));
        scene.Create("Ground").Add<Renderer>(r =>
        {
            r.Mesh = Mesh.Plane(80, 80, 1);
            r.Material = new Material("grass", Color.White, grass) { TextureScale = new Vector2(12, 12) };
            r.CastShadows = false;
        });
        var bales = new MeshBuilder();
        foreach (var (x, z) in new[] { (-4f, 6f), (-2.6f, 6.4f), (5f, 7f), (6.2f, 5.5f) })
            bales.Append(Mesh.Cylinder(0.6f, 1.1f, 20, axis: 0), new Vector3(x, 0.6f, z));
        scene.Create("Hay Bales").Add<Renderer>(r =>
        {
            r.Mesh = bales.Build("hay bales");
            r.Material = new Material("hay", Color.FromBytes(220, 190, 100));
        });

        var turntable = scene.Create("Turntable", new Vector3(0.3f, 0, 0), new Vector3(0, -35, 0));
        turntable.Add<Rotator>(r => { r.dir = new Vector3(0, 1, 0); r.speed = 12; });
        var tractor = turntable.CreateChild("Tractor");
        tractor.Tag = "Player";
        // The game's own tractor, in the colour stored for the selected truck (the paint holder's start step).
        var paint = TractorPrefab.ShowModel(tractor, new TractorMaterials());
        tractor.Add<PaintHolder>(p => { p.paint = paint; p.colors = TruckColors; });
        // The sky buttons set the sky; the light, the fog and the tractor's head lamps follow it.
        SkyMood.Add(scene.Create("Time Of Day"), skies[0], skies[1], skies[2], sun, ambient, scene.FindByName("Sky")!.Get<Sky>()!.FogColor,
            tractor.Find("Head Lights")!);

        // ---- behaviours without widgets of their own ----
        // The menu comes first: its start step hides the adverts before their own start steps run.
        var menu = scene.Create("Menu");
        var reklamlar = scene.Create("Reklamlar");
        var kontrol = menu.Add<kontrol>(k => { k.reklamlar = reklamlar; k.bir = skies[0]; k.iki = skies[1]; k.uc = skies[2]; });
        var giris = menu.Add<giris>(g => { g.developerId = settings.DeveloperId; g.applicationId = settings.ApplicationId ?? ""; });
        var ayar = menu.Add<ayar>();
        var picker = menu.Add<ColorPicker>(c => c.Colors = TruckColors);
        var ads = scene.Create("AdManager");
        ads.Add<AdManager>(a => { a.appKey = settings.AdAppKey; a.bannerPos = AdBannerPosition.Bottom; });
        // The banner only: the interstitial waits for a break in play (a level's finish panel), never the menu.
        reklamlar.CreateChild("Banner").Add<banner>();

        // ---- the screen ----
        var canvas = MenuWidgets.Canvas(scene, "Canvas", 0);
        MenuWidgets.Label(canvas, "Title", Phrase.Of("menu.title"), new Vector2(0, 1), new Vector2(250, -80), new Vector2(420, 110), 96,
            Color.FromBytes(255, 245, 210));
        MenuWidgets.Button(canvas, "Garage", Phrase.Of("menu.garage"), new Vector2(0, 1), new Vector2(640, -80), new Vector2(300, 86),
            () => OpenGarage(engine), Color.FromBytes(60, 90, 140), 40);

        var coins = MenuWidgets.Box(canvas, "Coins", new Vector2(1, 1), new Vector2(-230, -75), new Vector2(400, 96), MenuWidgets.PanelColor);
        MenuWidgets.Box(coins, "Coin", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(64, 64)).Add<ImageWidget>(i => i.Sprite = CoinTexture());
        var coinLabel = MenuWidgets.Label(coins, "Amount", Phrase.Empty, new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(300, 80), 48,
            Color.FromBytes(255, 220, 90));
        var money = MenuWallet.Add(scene, coinLabel);

        // The promotion panel, filled and shown only when the server answers; the menu's panels open over it.
        var promotion = MenuWidgets.Box(canvas, "PromotionPanel", new Vector2(1, 0), new Vector2(-330, 330), new Vector2(600, 380),
            MenuWidgets.PanelColor);
        var icon = MenuWidgets.Box(promotion, "Icon", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(200, 200)).Add<ImageWidget>();
        var description = MenuWidgets.Label(promotion, "Description", Phrase.Empty, new Vector2(0.5f, 0), new Vector2(0, 125), new Vector2(580, 60),
            24);
        var promoAds = scene.Create("Promotion").Add<CustomAdsSystem>(c =>
        {
            // The game's own server answers in the player's language; one given by the settings as it stands.
            c.HostingURL = settings.PromotionUrl ?? PromotionServer.AddressFor(Strings.For(engine).Language);
            c.SystemObject = promotion;
            c.IconImage = icon;
            c.DescriptionText = description;
        });
        promoAds.Object.Add<PromotionLanguage>(p => p.promotion = promoAds);
        MenuWidgets.Button(promotion, "Get", Phrase.Of("promo.get"), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(240, 70),
            promoAds.OnClickAds, Color.FromBytes(220, 120, 30), 32);


        var panels = new List<SceneObject>();
        void Only(SceneObject? shown) { foreach (var p in panels) p.Active = p == shown; }

        // Left column.
        var column = MenuWidgets.Box(canvas, "MainButtons", new Vector2(0, 0.5f), new Vector2(250, -20), new Vector2(420, 760));
        var v = new Vector2(0.5f, 1f);
        var size = new Vector2(400, 86);
        var loading = LoadingViewPrefab.Build(scene, modes: modes);
        var modePicker = ModePickerPrefab.Build(canvas, loading, () => Only(null));
        panels.Add(modePicker);
        MenuWidgets.Button(column, "Play", Phrase.Of("menu.play"), v, new Vector2(0, -50), new Vector2(400, 100), () => Only(modePicker),
            Color.FromBytes(220, 120, 30), 48);
        SceneObject settingsPanel = null!, shopPanel = null!, rewardPanel = null!;
        MenuWidgets.Button(column, "Settings", Phrase.Of("menu.settings"), v, new Vector2(0, -160), size, () => Only(settingsPanel));
        MenuWidgets.Button(column, "Shop", Phrase.Of("menu.shop"), v, new Vector2(0, -260), size, () => Only(shopPanel));
        var rewardOwner = scene.Create("RewardPanel");
        var reward = rewardOwner.Add<RewardManager>();
        MenuWidgets.Button(column, "FreeCoins", Phrase.Of("menu.free_coins"), v, new Vector2(0, -360), size,
            () => { Only(null); reward.OpenPanel(); });
        var videoButton = scene.Create("VideoButton").Add<odullu>();
        var levelVideoButton = scene.Create("LevelVideoButton").Add<odullulevel>();
        MenuWidgets.Button(column, "WatchVideo", Phrase.Of("menu.video", T_Money.BirCoins), v, new Vector2(0, -460), size, videoButton.ac,
            Color.FromBytes(150, 60, 160));
        MenuWidgets.Button(column, "WatchLevelVideo", Phrase.Of("menu.bonus_video", T_Money.BirCoins), v, new Vector2(0, -560), size,
            levelVideoButton.ac, Color.FromBytes(150, 60, 160));
        MenuWidgets.Button(column, "Quit", Phrase.Of("menu.quit"), v, new Vector2(0, -660), size, giris.exitt, Color.FromBytes(150, 50, 45));

        // The reward panel (the wallet's video offer).
        rewardPanel = MenuWidgets.Box(canvas, "VideoPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(820, 420),
            MenuWidgets.OpaquePanel);
        ModalPanel.On(rewardPanel, ModalPanel.Help, reward.ClosePanel);
        reward.videoPanel = rewardPanel;
        MenuWidgets.Label(rewardPanel, "Offer", Phrase.Of("reward.offer", RewardManager.Coins), new Vector2(0.5f, 1), new Vector2(0, -110),
            new Vector2(760, 80), 44);
        MenuWidgets.Button(rewardPanel, "Watch", Phrase.Of("reward.watch"), new Vector2(0.5f, 0), new Vector2(-180, 90), new Vector2(300, 96),
            reward.ShowAd, Color.FromBytes(150, 60, 160));
        MenuWidgets.Button(rewardPanel, "Close", Phrase.Of("common.close"), new Vector2(0.5f, 0), new Vector2(180, 90), new Vector2(300, 96),
            reward.ClosePanel, Color.FromBytes(90, 90, 90));

        // The shop: coin packs go through the store, which is offline unless the house store is asked
        // for; the daily bonus pays once a day. The paint job and the toll are spent where they buy
        // something: in the garage and at the farm's gate.
        shopPanel = MenuWidgets.Box(canvas, "ShopPanel", new Vector2(0.5f, 0.5f), new Vector2(80, 60), new Vector2(1040, 720),
            MenuWidgets.OpaquePanel);
        ModalPanel.On(shopPanel, ModalPanel.Help);
        panels.Add(shopPanel);
        MenuWidgets.Label(shopPanel, "Heading", Phrase.Of("shop.heading"), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(600, 70), 56);
        MenuWidgets.Label(shopPanel, "PacksHeading", Phrase.Of("shop.packs"), new Vector2(0.5f, 1), new Vector2(0, -115), new Vector2(800, 44), 30,
            Color.FromBytes(200, 220, 200));
        var store = Store.For(engine);
        var packs = new (CoinPack pack, Action grant)[]
        {
            (new("paketbir", 150), money.paketbir), (new("paketiki", 350), money.paketiki),
            (new("paketuc", 500), money.paketuc), (new("bir", 500), money.bir),
            (new("paketdrt", 750), money.paketdrt), (new("paketbes", 1000), money.paketbes),
            (new("paketalt", 1500), money.paketalt), (new("elli", 2000), money.elli),
        };
        for (int i = 0; i < packs.Length; i++)
        {
            var (pack, grant) = packs[i];
            int col = i % 4, row = i / 4;
            MenuWidgets.Button(shopPanel, pack.Handler, Phrase.Of("shop.pack.button", pack.Name, pack.Coins),
                new Vector2(0.5f, 1), new Vector2(-375 + 250 * col, -200 - 120 * row), new Vector2(230, 104), () => store.Offer(pack, grant),
                    MenuWidgets.ButtonColor, 28);
        }
        var daily = MenuWidgets.Button(shopPanel, "gunluk", DailyBonus.ReadyText, new Vector2(0.5f, 1), new Vector2(0, -425), new Vector2(480, 100),
            () => { }, Color.FromBytes(40, 110, 150), 30);
        var bonus = shopPanel.Add<DailyBonus>(d => { d.wallet = money; d.button = daily; d.caption = daily.Object.Find("Text")!.Get<TextLabel>(); });
        daily.Clicked += bonus.Claim;
        MenuWidgets.Button(shopPanel, "Garage", Phrase.Of("shop.garage"), new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(760, 90),
            () => OpenGarage(engine), Color.FromBytes(220, 120, 30), 34);
        MenuWidgets.Button(shopPanel, "Close", Phrase.Of("common.close"), new Vector2(0.5f, 0), new Vector2(0, 65), new Vector2(300, 86),
            () => Only(null), Color.FromBytes(90, 90, 90));

        // The big grants are the developer's, not free buttons for players: shown only with --dev.
        var developer = MenuWidgets.Box(canvas, "DeveloperPanel", new Vector2(0.5f, 0), new Vector2(-100, 190), new Vector2(760, 110),
            Color.FromBytes(70, 20, 20, 235));
        MenuWidgets.Label(developer, "Heading", Phrase.Of("developer.heading"), new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(220, 50), 28,
            Color.FromBytes(255, 200, 200));
        MenuWidgets.Button(developer, "yuz", Phrase.Of("developer.grant", 100000), new Vector2(0, 0.5f), new Vector2(355, 0), new Vector2(220, 80),
            money.yuz, Color.FromBytes(130, 40, 40), 32);
        MenuWidgets.Button(developer, "yuzelli", Phrase.Of("developer.grant", 150000), new Vector2(0, 0.5f), new Vector2(595, 0),
            new Vector2(220, 80), money.yuzelli, Color.FromBytes(130, 40, 40), 32);
        developer.Active = engine.DeveloperMode;

        // Settings.
        // The panel ends above the advert banner strip at the foot of the window, so its last row stays clickable, and
        // below the plate's field, which ran past its edge at 920.
        settingsPanel = MenuWidgets.Box(canvas, "SettingsPanel", new Vector2(0.5f, 0.5f), new Vector2(130, 60), new Vector2(1200, 940),
            MenuWidgets.OpaquePanel);
        ModalPanel.On(settingsPanel, ModalPanel.Help);
        panels.Add(settingsPanel);
        MenuWidgets.Label(settingsPanel, "Heading", Phrase.Of("settings.heading"), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(600, 70),
            56);
        var readout = MenuWidgets.Label(settingsPanel, "Current", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -115), new Vector2(1180, 50), 30,
            Color.FromBytes(200, 220, 200));
        settingsPanel.Add<SettingsReadout>(r => r.label = readout);
        // One row every RowStep units from the top, the plate's last, every row above the advert banner.
        float y = -172;
        var quality = Row(settingsPanel, "Quality", Phrase.Of("settings.quality"), y,
            ("Low", Phrase.Of("settings.quality.low"), ayar.low), ("Medium", Phrase.Of("settings.quality.medium"), ayar.med),
            ("High", Phrase.Of("settings.quality.high"), ayar.hihg));
        RenderScaleRow.Add(settingsPanel, engine, y -= RowStep, 1100, 30);
        // The desktop's modes first; the touch modes (the settings' own handlers) behind DOKUNMATİK.
        ControlModeRow.Build(settingsPanel, y -= RowStep, 1100, 30, engine, ayar.buton, ayar.sensor, ayar.direksiyon);
        var sound = Row(settingsPanel, "Sound", Phrase.Of("settings.sound"), y -= RowStep,
            ("On", Phrase.Of("settings.sound.on"), ayar.sesac), ("Off", Phrase.Of("settings.sound.off"), ayar.seskapat));
        var sky = Row(settingsPanel, "Sky", Phrase.Of("settings.sky"), y -= RowStep,
            ("Day", Phrase.Of("settings.sky.day"), kontrol.skydegis), ("Evening", Phrase.Of("settings.sky.evening"), kontrol.skydegis2),
            ("Night", Phrase.Of("settings.sky.night"), kontrol.skydegis3));
        // DİL: the player's language, at once and kept; each language's name is written in itself.
        var strings = Strings.For(engine);
        var language = Row(settingsPanel, "Language", Phrase.Of("settings.language"), y -= RowStep,
            ("Turkish", Phrase.Of("language.tr"), () => strings.Switch(Language.Turkish)),
            ("English", Phrase.Of("language.en"), () => strings.Switch(Language.English)));
        // Every row shows the choice in force.
        ChoiceHighlight.ForQuality(quality[0].Object.Parent!, engine, quality);
        ChoiceHighlight.For(sound[0].Object.Parent!, (sound[0], () => engine.Audio.MasterVolume > 0f),
            (sound[1], () => engine.Audio.MasterVolume <= 0f));
        var skyOf = scene.FindByName("Sky")!.Get<Sky>()!;
        ChoiceHighlight.For(sky[0].Object.Parent!,
            (sky[0], () => skyOf.Material == skies[0]), (sky[1], () => skyOf.Material == skies[1]), (sky[2], () => skyOf.Material == skies[2]));
        ChoiceHighlight.For(language[0].Object.Parent!,
            (language[0], () => strings.Language == Language.Turkish), (language[1], () => strings.Language == Language.English));
        // Adverts on or off: the "ads" flag, which the menu's own switch reads at every start. Paint
        // is bought in the garage, where a new colour is a paint job.
        var adsSwitch = menu.Add<AdsSwitch>(a => a.menu = kontrol);
        var adsRow = Row(settingsPanel, "Adverts", Phrase.Of("settings.adverts"), y -= RowStep,
            ("On", Phrase.Of("common.on"), adsSwitch.On), ("Off", Phrase.Of("common.off"), adsSwitch.Off));
        ChoiceHighlight.For(adsRow[0].Object.Parent!, (adsRow[0], () => !adsSwitch.AdvertsOff), (adsRow[1], () => adsSwitch.AdvertsOff));
        var extras = Row(settingsPanel, "Extras", Phrase.Of("settings.extras"), y -= RowStep,
            ("Unlock", Phrase.Of("settings.unlock_dozer"), kontrol.unlocklevels), ("Delete", Phrase.Of("settings.delete"), ayar.delete));
        // It opens the dozer's levels only, and says so: the longest caption of the row, a size smaller.
        extras[0].Object.Find("Text")!.Get<TextLabel>()!.FontSize = 22;
        Row(settingsPanel, "Store", Phrase.Of("settings.store"), y -= RowStep,
            ("More", Phrase.Of("settings.more_games"), giris.MORE), ("Rate", Phrase.Of("settings.rate"), giris.rate));
        // KAPAT in the panel's corner, as the mode picker's: at the end of the market's row it read as one of its choices.
        MenuWidgets.Button(settingsPanel, "Close", Phrase.Of("common.close"), new Vector2(1, 1), new Vector2(-110, -55), new Vector2(180, 70),
            () => Only(null), Color.FromBytes(90, 90, 90), 30);
        PlatePrefab.SettingsRow(settingsPanel, y -= RowStep);

        Help.KeyGuide.AddTo(scene, [], inPlay: false);
        // The statistics between GARAJ and the coins, over the tractor on show.
        StatisticsPlace.Add(scene, new Vector2(0.5f, 0), new Vector2(-150, 20), new Vector2(660, 330));
        VideoUnavailableNotice.AddTo(canvas);
        StoreDialog.AddTo(canvas);
        canvas.Add<PanelCloser>(c => c.panels = [.. panels]);
        Only(null);
    }

    /// <summary>Canvas units between two rows of the settings.</summary>
    const float RowStep = 80f;

    static void OpenGarage(Engine engine) => engine.Scenes.Load(Garage.Name);

    static Button[] Row(SceneObject panel, string name, Phrase caption, float y, params (string name, Phrase caption, Action handler)[] buttons) =>
        MenuWidgets.ChoiceRow(panel, name, caption, y, 1100, 30, buttons);

    /// <summary>
    /// Unlit, so the gradient keeps its own colours whatever the sun and ambient light are set to.
    /// </summary>
    static Material SkyMaterial(string name, Color top, Color bottom) =>
        new(name, Color.White, Texture.VerticalGradient(256, top, bottom)) { Unlit = true };

    static Texture CoinTexture()
    {
        // The centre 31.5 is (64 - 1) / 2, and the radii 31 and 25 are likewise in pixels, so they
        // have to change along with this size.
        const int n = 64;
        var t = new Texture(n, n) { Name = "coin", Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre picks the colour: the corner (0, 0) is about 44.5 away
                // and stays clear, (60, 32) is about 28.5 away and falls in the darker rim, and
                // (32, 32) is about 0.7 away and gets the face colour.
                float dx = x - 31.5f, dy = y - 31.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, d > 31 ? Color.Clear : d > 25 ? Color.FromBytes(200, 150, 20) : Color.FromBytes(250, 205, 50));
            }
        return t;
    }
}
