using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// The kit's part of a level's finish panel: the stars won, popping in one after another, the
/// time, the best time, the coins paid and, short of three stars, the time the next star needs. It also offers Continue for a mode whose panel has no
/// handler of its own for it: the mode's selected level moves on by one and the scene plays again.
/// </summary>
public sealed class FinishMenu : Behaviour
{
    /// <summary>How long each star takes to pop in, and the pause before the first.</summary>
    const float StarStep = 0.35f, StarDelay = 0.25f;
    public static readonly Color StarOn = Color.FromBytes(255, 205, 40), StarOff = new(0.25f, 0.25f, 0.28f, 0.9f);

    /// <summary>The three star images, left to right; a star not won stays dimmed.</summary>
    public ImageWidget[] stars = [];
    public TextLabel? timeLabel, bestLabel, coinsLabel, nextStarLabel;

    LevelManager? manager;
    float shownFor;

    public int StarsShown { get; private set; }

    /// <summary>Fills the display with the result of the finished level.</summary>
    public void Show(LevelManager finished)
    {
        manager = finished;
        shownFor = 0f;
        StarsShown = 0;
        for (int i = 0; i < stars.Length; i++) { stars[i].Color = StarOff; stars[i].Transform.LocalScale = Vector3.One; }
        if (timeLabel != null) Localized.Set(timeLabel, Phrase.Of("finish.time", Phrase.AsIs(TimeText.Format(finished.Elapsed))));
        if (bestLabel != null) Localized.Set(bestLabel,
            Phrase.Of(finished.NewBest ? "finish.new_best" : "finish.best", Phrase.AsIs(TimeText.Format(finished.BestTime))));
        if (coinsLabel != null) Localized.Set(coinsLabel, Phrase.Of("finish.coins", finished.Paid));
        if (nextStarLabel != null) Localized.Set(nextStarLabel, NextStar(finished.Stars, finished.starTimes));
    }

    /// <summary>
    /// What a player needs for one star more: the time limit of the next star up, or nothing once
    /// all three are won (or the level sets no limit for it).
    /// </summary>
    public static Phrase NextStar(int stars, float[] starTimes)
    {
        // starTimes[0] is the three-star limit, starTimes[1] the two-star one.
        int next = stars + 1, limit = 3 - next;
        if (next > 3 || limit >= starTimes.Length) return Phrase.Empty;
        return Phrase.Of("finish.next_star", next, Phrase.AsIs(TimeText.Format(starTimes[limit])));
    }

    protected override void Tick()
    {
        if (manager is null) return;
        shownFor += Clock.UnscaledDeltaTime;
        for (int i = 0; i < stars.Length && i < manager.Stars; i++)
        {
            float t = (shownFor - StarDelay - i * StarStep) / StarStep;
            if (t < 0f) break;
            if (i + 1 > StarsShown) StarsShown = i + 1;
            stars[i].Color = StarOn;
            // Grows past its size and settles back.
            float s = t >= 1f ? 1f : t < 0.6f ? t / 0.6f * 1.25f : 1.25f - (t - 0.6f) / 0.4f * 0.25f;
            stars[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Plays the mode's next level: its selected-level key moves on by one and the scene loads again.</summary>
    public void Continue()
    {
        string key = manager?.levelIdKey ?? PrefKeys.TruckLevelID;
        Prefs.WriteInt(key, Prefs.ReadInt(key) + 1);
        Engine.Scenes.Reload();
    }

    /// <summary>
    /// Builds the display into a finish panel: three stars across at <paramref name="top"/> pixels
    /// below the panel's top edge, and the time, best time and coins under them.
    /// </summary>
    public static FinishMenu AddTo(SceneObject panel, float top)
    {
        var stars = new ImageWidget[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 110 : 90;
            var s = MenuWidgets.Box(panel, "Star" + (i + 1), new Vector2(0.5f, 1), new Vector2((i - 1) * 120, -top - (i == 1 ? 0 : 12)),
                new Vector2(size, size));
            stars[i] = s.Add<ImageWidget>(w => { w.Sprite = KitSprites.Star; w.Color = StarOff; w.ReceivesPointer = false; });
        }
        var time = MenuWidgets.Label(panel, "Time", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(-200, -top - 95), new Vector2(380, 44), 32);
        var best = MenuWidgets.Label(panel, "Best", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(200, -top - 95), new Vector2(380, 44), 32,
            Color.FromBytes(200, 220, 255));
        var coins = MenuWidgets.Label(panel, "Coins", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -top - 145), new Vector2(600, 48), 40,
            Color.FromBytes(255, 205, 40));
        var next = MenuWidgets.Label(panel, "NextStar", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -top - 195), new Vector2(800, 38), 28,
            Color.FromBytes(220, 225, 200));
        return panel.Add<FinishMenu>(f =>
        {
            f.stars = stars; f.timeLabel = time; f.bestLabel = best; f.coinsLabel = coins; f.nextStarLabel = next;
        });
    }
}
