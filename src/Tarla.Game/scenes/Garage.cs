/*
 * Builds the whole garage scene in one pass of Build: lights and showroom, the models on the
 * turntable, then the screen and the handlers behind its buttons. The order of construction
 * matters, because each behaviour is handed objects made before it: the track locks go to the
 * wallet, the wallet to TrackShop, GarageMenu and PaintShop, and the menu's methods to the
 * buttons. Vehicles, machines, tabs, upgrades and paints are matched by array index, so parallel
 * arrays must keep the same order. Once Build returns, this class keeps no state of the scene; the
 * behaviours and the button closures carry it on.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Scenes;

/// <summary>
/// The garage: the kit's vehicles on a turntable, one at a time, with their figures; buying and
/// choosing a vehicle, its upgrades and its paint; and the shop's two bonus tracks. BACK returns
/// to the entry menu.
/// </summary>
public static class Garage
{
    /// <summary>
    /// Giris loads the garage through this constant, so the scene must be registered under the same
    /// name.
    /// </summary>
    public const string Name = "Garage";

    /// <summary>
    /// Indexed by track, from zero. The lock captions and TrackShop both take their prices from
    /// here, so the price shown and the price given to the shop agree. A third entry would not add
    /// a track by itself: the card loops run to 2, the wallet takes two locks, and trackLevels
    /// lists two levels.
    /// </summary>
    public static readonly int[] TrackPrices = [2500, 4500];

    /// <param name="modes">The modes whose machines the garage shows, each under a tab of its own.</param>
    public static void Build(Scene scene, GameModes modes)
    {
        var engine = scene.Engine;
        scene.Create("Sun", new Vector3(0, 20, 0), new Vector3(55, -40, 0)).Add<Light>(l =>
        {
            l.Kind = LightKind.Sun;
            l.Intensity = 1.1f;
            l.Color = new Color(1f, 0.97f, 0.92f);
        });
        scene.Create("Ambient").Add<Light>(l => { l.Kind = LightKind.Ambient; l.Intensity = 0.5f; l.Color = new Color(0.8f, 0.82f, 0.9f); });
        Showroom(scene);

        // The menu's camera comes along and takes itself away in a garage; the garage's own shows the turntable.
        scene.Create("Menu Camera", new Vector3(-1.6f, 2.4f, -7.5f), new Vector3(10, 10, 0)).Add<Camera>().Object.Add<MenuCamera>();
        // The camera aims at x = 2.3, to the right of the turntable's centre at x = 0. That pushes
        // the vehicle into the left part of the picture and leaves the right to the panels, which
        // are anchored to the right edge.
        var eye = new Vector3(-3.2f, 2.6f, -8.2f);
        var look = new Vector3(2.3f, 0.9f, 0f);
        scene.Create("Garage Camera", eye).Add<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.1f;
            c.Far = 200f;
        }).Transform.Rotation = Rotations.Facing(look - eye);

        // Models are children of this object, so they turn with it; at 18 degrees a second a full
        // turn takes 20 seconds. Its height of 0.12 is the top of the disc made in Showroom, so a
        // change to one needs the same change to the other.
        var turntable = scene.Create("Turntable", new Vector3(0, 0.12f, 0));
        turntable.Add<Rotator>(r => { r.dir = new Vector3(0, 1, 0); r.speed = 18f; });
        // Every vehicle is built up front, and models[i] belongs to KitVehicles.Garage[i].
        // GarageMenu receives both arrays and relies on that match.
        var models = new SceneObject[KitVehicles.Garage.Length];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = KitVehicles.Display(scene, i, turntable).Root;
            models[i].Name = "Vehicle " + i;
        }
        // The mode machines stand on the same turntable, one shown at a time with its tab.
        var machines = GarageMachines.Of(modes);
        // These two arrays run parallel to machines: entry i holds the model and the paint holder
        // of machines[i].
        var machineModels = new SceneObject[machines.Length];
        var machinePaint = new PaintHolder[machines.Length];
        for (int i = 0; i < machines.Length; i++) machineModels[i] = GarageMachines.Display(scene, machines[i], i, turntable, out machinePaint[i]);

        // ---- the screen ----
        var canvas = MenuWidgets.Canvas(scene, "Canvas", 0);
        MenuWidgets.Label(canvas, "Title", Phrase.Of("garage.title"), new Vector2(0, 1), new Vector2(230, -70), new Vector2(400, 100), 80,
            Color.FromBytes(255, 245, 210));
        var coins = MenuWidgets.Box(canvas, "Coins", new Vector2(1, 1), new Vector2(-230, -70), new Vector2(400, 90), MenuWidgets.PanelColor);
        // The amount starts empty; the label is handed to the wallet below, which owns its text
        // from then on.
        var coinLabel = MenuWidgets.Label(coins, "Amount", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 80), 48,
            Color.FromBytes(255, 220, 90));

        // The offer window, shown by a purchase the balance cannot meet.
        var offerCanvas = MenuWidgets.Canvas(scene, "Offer", 30);
        // The window sits on a canvas of its own, given 30 where the main canvas is given 0, and
        // its dark fill covers the screen behind the card. It is built active and hidden at the
        // end of Build.
        var offer = MenuWidgets.Fill(offerCanvas, "OfferWindow", new Color(0f, 0f, 0f, 0.6f));
        ModalPanel.On(offer, ModalPanel.Pause);
        var offerCard = MenuWidgets.Box(offer, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 380), MenuWidgets.OpaquePanel);
        MenuWidgets.Label(offerCard, "Heading", Phrase.Of("garage.no_coins"), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 70), 52,
            Color.FromBytes(255, 140, 90));
        MenuWidgets.Label(offerCard, "Text", Phrase.Of("garage.no_coins.how"), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(720, 50), 28);

        // The track locks: the wallet hides an owned track's lock when the scene starts.
        var shop = MenuWidgets.Box(canvas, "ShopPanel", new Vector2(1, 0.5f), new Vector2(-420, -80), new Vector2(780, 800), MenuWidgets.OpaquePanel);
        var locks = new SceneObject[2];
        var playButtons = new Button[2];
        for (int t = 0; t < 2; t++)
        {
            // Cards are 250 high and placed 280 apart, at -250 and -530, which leaves a gap of 30
            // between them.
            var card = MenuWidgets.Box(shop, "Track" + (t + 1), new Vector2(0.5f, 1), new Vector2(0, -250 - 280 * t), new Vector2(700, 250),
                Color.FromBytes(40, 52, 44));
            MenuWidgets.Label(card, "Name", TrackName(t), new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(660, 60), 42,
                Color.FromBytes(255, 240, 200));
            MenuWidgets.Label(card, "About", TrackAbout(t), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(660, 40), 26,
                Color.FromBytes(200, 215, 200));
            int track = t;
            // The handler is empty for now because the shop it must call does not exist yet:
            // TrackShop needs the wallet, and the wallet needs the locks made in this loop. The
            // real handlers for Play and Buy are attached once the shop is there.
            playButtons[t] = MenuWidgets.Button(card, "Play", Phrase.Of("garage.track.play"), new Vector2(0.5f, 0), new Vector2(0, 60),
                new Vector2(300, 80), () => { }, Color.FromBytes(220, 120, 30), 36);
            // The lock covers the play button until the track is bought.
            var lockBox = MenuWidgets.Box(card, "Lock", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(660, 96), Color.FromBytes(20, 20, 22));
            lockBox.Add<Stacked>();
            MenuWidgets.Label(lockBox, "Price", Phrase.Of("garage.track.locked", GarageMenu.Coins(TrackPrices[t])), new Vector2(0, 0.5f),
                new Vector2(200, 0), new Vector2(380, 60), 32, Color.FromBytes(255, 220, 90));
            MenuWidgets.Button(lockBox, "Buy", Phrase.Of("garage.buy"), new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(200, 76), () => { },
                MenuWidgets.ButtonColor, 34);
            locks[t] = lockBox;
        }

        // The wallet can be added only now, since it takes the offer window and both track locks,
        // in track order.
        var money = MenuWallet.Add(scene, coinLabel, m =>
        {
            m.showOfferWindow = offer;
            m.pistbirkilit = locks[0];
            m.pistikikilit = locks[1];
        });
        var tracks = money.Object.Add<TrackShop>(s =>
        {
            s.wallet = money;
            s.prices = TrackPrices;
            s.trackLevels = [TraktorLevels.TrackLevel(0), TraktorLevels.TrackLevel(1)];
        });
        for (int t = 0; t < 2; t++)
        {
            // A copy for each pass is needed: the lambdas run long after the loop, and all of them
            // would otherwise read the shared t, which ends at 2 and is no valid track.
            int track = t;
            playButtons[t].Clicked += () => tracks.PlayTrack(track);
            // The button is looked up by the name it was given above, so renaming "Buy" there
            // makes Find come back empty and stops the scene from building.
            locks[t].Find("Buy")!.Get<Button>()!.Clicked += () => tracks.BuyTrack(track);
        }
        MenuWidgets.Label(shop, "Heading", Phrase.Of("garage.tracks"), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 70), 48);

        var garage = scene.Create("GarageMenu");
        var picker = garage.Add<ColorPicker>(c => c.Colors = KitPalette.Colors);
        var panel = MenuWidgets.Box(canvas, "VehiclePanel", new Vector2(1, 0.5f), new Vector2(-420, -80), new Vector2(780, 800),
            MenuWidgets.OpaquePanel);
        // The menu is added before most of its widgets because their buttons bind to its methods.
        // Its label, bar and button fields are therefore filled one by one further down, and each
        // must be set before anything in the menu uses it.
        var menu = garage.Add<GarageMenu>(g =>
        {
            g.vehicles = KitVehicles.Garage; g.models = models; g.wallet = money;
            g.machines = machines; g.machineModels = machineModels; g.machinePaint = machinePaint;
        });

        // A new colour or scheme is a paint job, paid through the wallet's boya.
        var paint = garage.Add<PaintShop>(p => { p.wallet = money; p.picker = picker; p.menu = menu; });

        // Under the turntable: the vehicle's name, its price, and the arrows.
        var strip = MenuWidgets.Box(canvas, "Select", new Vector2(0, 0), new Vector2(560, 190), new Vector2(960, 200), MenuWidgets.PanelColor);
        menu.nameLabel = MenuWidgets.Label(strip, "Name", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(640, 70), 52);
        menu.priceLabel = MenuWidgets.Label(strip, "Price", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(640, 50), 36,
            Color.FromBytes(255, 220, 90));
        var previous = MenuWidgets.Button(strip, "Previous", Phrase.AsIs("<"), new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(140, 160),
            menu.Previous, Color.FromBytes(60, 60, 66), 80);
        var next = MenuWidgets.Button(strip, "Next", Phrase.AsIs(">"), new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(140, 160), menu.Next,
            Color.FromBytes(60, 60, 66), 80);

        // Above the strip: a tab per mode, the road vehicles first, then each mode's machine.
        var tabs = MenuWidgets.Box(canvas, "Modes", new Vector2(0, 0), new Vector2(560, 345), new Vector2(960, 80));
        // One tab more than there are machines: tab 0 stands for the road vehicles and tab k for
        // machines[k - 1].
        menu.modeTabs = new Button[machines.Length + 1];
        // Four tabs fill the row; more share it, each narrower.
        float pitch = MathF.Min(238f, 952f / menu.modeTabs.Length);
        for (int k = 0; k <= machines.Length; k++)
        {
            int tab = k;
            var caption = k == 0 ? Phrase.Of("garage.tab.vehicles") : machines[k - 1].Mode;
            // Subtracting half of machines.Length centres the row. With three machines the pitch
            // is 238, so the four tabs sit at -357, -119, 119 and 357, each 226 wide. With four
            // machines the pitch falls to 952 / 5 = 190.4 and the width to 178.4.
            menu.modeTabs[k] = MenuWidgets.Button(tabs, "Mode" + k, caption, new Vector2(0.5f, 0.5f),
                new Vector2((k - machines.Length * 0.5f) * pitch, 0), new Vector2(pitch - 12f, 70),
                () => menu.ShowMode(tab), Color.FromBytes(60, 90, 140), 30);
        }

        menu.speedBar = Bar(panel, "Speed", Phrase.Of("garage.speed"), -70);
        menu.powerBar = Bar(panel, "Power", Phrase.Of("garage.power"), -135);
        menu.gripBar = Bar(panel, "Grip", Phrase.Of("garage.grip"), -200);
        var buy = MenuWidgets.Button(panel, "Buy", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(480, 90), menu.BuyOrSelect,
            Color.FromBytes(220, 120, 30), 38);
        // One button serves both buying and choosing, so its caption starts empty, and the menu
        // gets the text label as well as the button to word it for the vehicle shown.
        menu.buyButton = buy;
        menu.buyCaption = buy.Object.Find("Text")!.Get<TextLabel>();
        var upgradesHeading = MenuWidgets.Label(panel, "Upgrades", Phrase.Of("garage.upgrades"), new Vector2(0.5f, 1), new Vector2(0, -380),
            new Vector2(700, 50), 36, Color.FromBytes(200, 220, 200));
        (string name, Phrase caption, Action act)[] lines =
        [
            ("Engine", Phrase.Of("garage.upgrade.engine"), menu.UpgradeEngine), ("Brakes", Phrase.Of("garage.upgrade.brakes"), menu.UpgradeBrakes),
            ("TyreGrip", Phrase.Of("garage.upgrade.tyres"), menu.UpgradeGrip),
        ];
        // The three arrays share the index of lines: 0 is the engine, 1 the brakes, 2 the tyres.
        // Reordering lines alone would put the menu's texts on the wrong rows.
        menu.upgradeSteps = new TextLabel[3];
        menu.upgradeButtons = new Button[3];
        menu.upgradeCaptions = new TextLabel[3];
        for (int k = 0; k < 3; k++)
        {
            var row = MenuWidgets.Box(panel, lines[k].name, new Vector2(0.5f, 1), new Vector2(0, -445 - 78 * k), new Vector2(720, 70));
            MenuWidgets.Label(row, "Caption", lines[k].caption, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(220, 56), 32,
                alignment: TextAlignment.Left);
            menu.upgradeSteps[k] = MenuWidgets.Label(row, "Steps", Phrase.Empty, new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(140, 56), 32,
                Color.FromBytes(255, 240, 200));
            var b = MenuWidgets.Button(row, "Buy", Phrase.Empty, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(250, 64), lines[k].act,
                MenuWidgets.ButtonColor, 30);
            menu.upgradeButtons[k] = b;
            menu.upgradeCaptions[k] = b.Object.Find("Text")!.Get<TextLabel>()!;
        }
        // Collects what applies to road vehicles only, so that the menu can switch it as a group.
        // For the upgrades the button's parent is added, which is the whole row, so the caption
        // and the step count go with the button.
        var roadOnly = new List<SceneObject> { previous.Object, next.Object, buy.Object, upgradesHeading.Object };
        for (int k = 0; k < 3; k++) roadOnly.Add(menu.upgradeButtons[k].Object.Parent!);
        menu.roadOnly = roadOnly.ToArray();
        // The note takes exactly the place of the upgrades heading, and the paint note below it
        // overlaps the first upgrade row. They stay readable only while the road-only objects are
        // hidden.
        menu.machineNote = MenuWidgets.Label(panel, "MachineNote", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(700, 50), 30,
            Color.FromBytes(200, 220, 200));
        menu.machinePaintNote = MenuWidgets.Label(panel, "MachinePaintNote", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -440),
            new Vector2(700, 50), 30, Color.FromBytes(200, 220, 200));
        menu.colourHint = MenuWidgets.Label(panel, "Paint", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -665), new Vector2(700, 40), 28,
            Color.FromBytes(200, 220, 200));
        var colours = MenuWidgets.Box(panel, "Colours", new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(720, 60));
        var palette = KitPalette.Colors;
        for (int i = 0; i < palette.Length; i++)
        {
            int id = i;
            // Buttons are centred at a pitch of 100: five colours would stand at -200 to 200. The
            // box is 720 wide, so seven fit, their outer edges at 342 from the middle, while an
            // eighth would spill over at 392.
            MenuWidgets.Button(colours, "Colour" + i, Phrase.Empty, new Vector2(0.5f, 0.5f), new Vector2((i - (palette.Length - 1) * 0.5f) * 100f, 0),
                new Vector2(84, 56), () => paint.PaintTruck(id), palette[i]);
        }
        menu.colours = colours;
        // Each machine's two schemes, in the box shown with it.
        menu.machineColours = new SceneObject[machines.Length];
        for (int m = 0; m < machines.Length; m++)
        {
            // Each scheme box lies on the same spot as the colour row and the other scheme boxes,
            // so no more than one of them should be active at a time. Two schemes stand at -100
            // and 100.
            var box = MenuWidgets.Box(panel, "Schemes" + m, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(720, 60));
            var schemes = machines[m].Schemes;
            for (int i = 0; i < schemes.Length; i++)
            {
                // Both loop variables are copied, so that a click passes the machine and scheme of
                // its own button and not the values the loops ended on.
                int machine = m, scheme = i;
                MenuWidgets.Button(box, "Scheme" + i, Phrase.Empty, new Vector2(0.5f, 0.5f), new Vector2((i - (schemes.Length - 1) * 0.5f) * 200f, 0),
                    new Vector2(180, 56), () => paint.PaintMachine(machine, scheme), schemes[i]);
            }
            menu.machineColours[m] = box;
        }

        // Tabs between the vehicle and the shop, the way back, and the offer's close button.
        void Tab(bool vehicle) { panel.Active = vehicle; shop.Active = !vehicle; }
        MenuWidgets.Button(canvas, "VehicleTab", Phrase.Of("garage.tab.vehicle"), new Vector2(1, 1), new Vector2(-620, -170), new Vector2(370, 70),
            () => Tab(true), Color.FromBytes(60, 90, 140), 32);
        MenuWidgets.Button(canvas, "ShopTab", Phrase.Of("garage.tab.shop"), new Vector2(1, 1), new Vector2(-225, -170), new Vector2(370, 70),
            () => Tab(false), Color.FromBytes(60, 90, 140), 32);
        // Added here for its LoadLevel, which the BACK button calls with the entry menu's name.
        var back = garage.Add<MainMenu>();
        MenuWidgets.Button(canvas, "Back", Phrase.Of("common.back"), new Vector2(0, 1), new Vector2(130, -170), new Vector2(220, 70),
            () => back.LoadLevel(Giris.Name), Color.FromBytes(90, 90, 90), 32);
        MenuWidgets.Button(offerCard, "Close", Phrase.Of("common.close"), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(280, 86),
            menu.CloseOffer, Color.FromBytes(90, 90, 90), 34);
        // Everything has been built active up to here. Now the offer is hidden, and Tab(true)
        // hides the shop, which shares its place and size with the vehicle panel, so just one of
        // the two may show.
        offer.Active = false;
        Tab(true);
        Help.KeyGuide.AddTo(scene, [], inPlay: false);
        // The statistics over the turntable's view, left of the vehicle's panel and above its name.
        StatisticsPlace.Add(scene, new Vector2(0, 0), new Vector2(30, 240), new Vector2(660, 330));
    }

    /// <summary>A bonus track's name and what it asks, as the shop sells it.</summary>
    static Phrase TrackName(int track) => Phrase.Of("track." + track + ".name");
    /// <summary>
    /// The index goes into the key as it is, from zero: the second card, named "Track2", reads
    /// "track.1.about".
    /// </summary>
    static Phrase TrackAbout(int track) => Phrase.Of("track." + track + ".about");

    /// <summary>
    /// Lays out one figure's row, caption on the left and a dark track on the right, and returns
    /// the green fill over the track rather than the row, because the fill is the part the menu has
    /// to change.
    /// </summary>
    static ImageWidget Bar(SceneObject panel, string name, Phrase caption, float y)
    {
        var row = MenuWidgets.Box(panel, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(720, 50));
        MenuWidgets.Label(row, "Caption", caption, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(200, 50), 30,
            alignment: TextAlignment.Left);
        var track = MenuWidgets.Box(row, "Track", new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(480, 30), Color.FromBytes(50, 50, 56));
        var fill = MenuWidgets.Fill(track, "Fill", Color.FromBytes(90, 200, 90));
        var w = fill.Get<ImageWidget>()!;
        // A horizontal fill shows its fraction as a length along the track. It ignores the
        // pointer, since the bar is only a display.
        w.FillShape = FillShape.Horizontal;
        w.ReceivesPointer = false;
        return w;
    }

    /// <summary>The floor, the walls and the turntable's disc.</summary>
    static void Showroom(Scene scene)
    {
        var floor = scene.Create("Floor");
        floor.Add<Renderer>(r =>
        {
            r.Mesh = Mesh.Plane(60, 60, 1);
            r.Material = new Material("garage floor", Color.White, Texture.Checker(64, 8, Color.FromBytes(70, 72, 76),
                Color.FromBytes(82, 84, 88))) { TextureScale = new Vector2(10, 10) };
            r.CastShadows = false;
        });
        // Three boxes go into one mesh with one material. There is a wall behind and one on each
        // side, 8 high from the floor, and none in front: the garage camera stands at z = -8.2
        // between the side walls and looks in from the open side.
        var walls = new ModelParts()
            .Box(new Vector3(0, 4, 12), new Vector3(40, 8, 0.3f))
            .Box(new Vector3(-14, 4, 0), new Vector3(0.3f, 8, 30))
            .Box(new Vector3(14, 4, 0), new Vector3(0.3f, 8, 30));
        scene.Create("Walls").Add<Renderer>(r =>
        {
            r.Mesh = walls.Build("garage walls");
            r.Material = new Material("garage walls", Color.FromBytes(150, 160, 170));
        });
        // The disc is centred at 0.06 and 0.12 thick, so it reaches from the floor to the
        // turntable's height. It is a separate object, not a child of the turntable, and stands
        // still while the vehicle turns above it.
        scene.Create("Disc").Add<Renderer>(r =>
        {
            r.Mesh = new ModelParts().Cyl(new Vector3(0, 0.06f, 0), 3.6f, 0.12f, 1, 48).Build("turntable");
            r.Material = new Material("turntable", Color.FromBytes(45, 45, 50));
        });
    }
}
