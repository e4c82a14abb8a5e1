using Tarla.Game.Content;
using Tarla.Game.Menus;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests.Layout;

/// <summary>
/// Two visible widgets may lie over each other only when they are meant to stack: one inside the
/// other (a caption on its button, a needle on its dial), one inside a subtree marked
/// <see cref="Stacked"/> over the other's box (a padlock over its level button), or one covered by a
/// panel drawn over it (a shown modal panel, a full-screen shade). Anything else is a fault. A region
/// a part of the screen owns (the open map's picture) holds that part's widgets only, and whatever
/// the pause, finish or failure panel lays over it.
/// </summary>
internal static class OverlapCheck
{
    /// <summary>Pixels two boxes must share both ways to count: rounding at the edges is not an overlap.</summary>
    const float Slack = 1f;
    /// <summary>Pixels a widget may reach past the window's edge: the dashboard's enlarged card sits 2.2 units out, as designed.</summary>
    const float EdgeSlack = 3f;

    public static void Find(ScreenShot shot, string state, List<string> problems, IReadOnlyList<(string Name, RectF Box)>? overlays,
        IReadOnlyList<(string Name, RectF Box, SceneObject Owner)>? regions = null)
    {
        foreach (var (name, box, owner) in regions ?? [])
            foreach (var it in shot.Items)
                if (Overlap(box, it.Box) && !it.Widget.Object.IsUnder(owner) && it.Modal is not { rank: > ModalPanel.Help } && !it.Covers
                    && !CoveredByShade(it, shot.Items))
                    problems.Add($"{shot.Screen.X}x{shot.Screen.Y} {state}: '{it.Path}' {Describe(it)} lies over the {name}, which is not its place");
        var items = shot.Items;
        // What is not on the screen is not seen: every widget shown lies inside the window.
        foreach (var it in items)
            if (!it.Covers && (it.Box.X < -EdgeSlack || it.Box.Y < -EdgeSlack
                || it.Box.X + it.Box.Width > shot.Screen.X + EdgeSlack || it.Box.Y + it.Box.Height > shot.Screen.Y + EdgeSlack))
                problems.Add($"{shot.Screen.X}x{shot.Screen.Y} {state}: '{it.Path}' {Describe(it)} runs off the screen");
        // A panel holds its own widgets: one that runs past the panel's edge reads as lying on whatever is beside it.
        foreach (var it in items)
            if (it.Modal is { } m && it.Widget.Object != m.Object && m.Object.Get<ImageWidget>() is { } back && back.Object.Get<UiRect>() is { } rect
                && !Inside(it.Box, ScreenShot.Bounds(rect)))
                problems.Add($"{shot.Screen.X}x{shot.Screen.Y} {state}: '{it.Path}' {Describe(it)} runs past the edge of its panel "
                    + $"'{m.Object.Path}'");
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var a = items[i]; var b = items[j];
                if (!Overlap(a.Box, b.Box)) continue;
                if (MeantToStack(a, b, items)) continue;
                problems.Add($"{shot.Screen.X}x{shot.Screen.Y} {state}: '{a.Path}' {Describe(a)} and '{b.Path}' {Describe(b)} overlap");
            }
        if (overlays is null) return;
        // The host's own overlays are drawn over everything, so a widget under one is hidden: only a panel the player opened may be.
        foreach (var (name, box) in overlays)
            foreach (var it in items)
                if (Overlap(box, it.Box) && it.Modal is null && !it.Covers && !CoveredByShade(it, items))
                    problems.Add($"{shot.Screen.X}x{shot.Screen.Y} {state}: the {name} overlay and '{it.Path}' {Describe(it)} overlap");
    }

    static string Describe(ScreenShot.Item it) =>
        (it.Widget is TextLabel l ? $"\"{l.Text.Replace("\n", "\\n")}\" " : "") + $"[{it.Box.X:0},{it.Box.Y:0} {it.Box.Width:0}x{it.Box.Height:0}]";

    static bool Inside(RectF a, RectF outer) =>
        a.X >= outer.X - Slack && a.Y >= outer.Y - Slack
        && a.X + a.Width <= outer.X + outer.Width + Slack && a.Y + a.Height <= outer.Y + outer.Height + Slack;

    static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    /// <summary><paramref name="a"/> is drawn before <paramref name="b"/>.</summary>
    static bool MeantToStack(ScreenShot.Item a, ScreenShot.Item b, List<ScreenShot.Item> items)
    {
        var oa = a.Widget.Object; var ob = b.Widget.Object;
        if (oa == ob || ob.IsUnder(oa) || oa.IsUnder(ob)) return true;
        // A backdrop over the whole screen lies under everything drawn after it.
        if (a.Covers) return true;
        if (StackedOver(oa, ob) || StackedOver(ob, oa)) return true;
        // A panel the player opened covers what was drawn before it.
        if (b.Modal != null && a.Modal != b.Modal) return true;
        if (CoveredByShade(a, items) && !CoveredByShade(b, items)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="o"/> lies in a subtree marked to stack over the box of a parent that holds
    /// <paramref name="other"/>.</summary>
    static bool StackedOver(SceneObject o, SceneObject other)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Get<Stacked>() != null && p.Parent != null && (other == p.Parent || other.IsUnder(p.Parent))) return true;
        return false;
    }

    /// <summary>A full-screen shade drawn after <paramref name="it"/> covers it.</summary>
    static bool CoveredByShade(ScreenShot.Item it, List<ScreenShot.Item> items)
    {
        foreach (var other in items)
            if (other.Covers && other.Order > it.Order && !it.Widget.Object.IsUnder(other.Widget.Object)) return true;
        return false;
    }
}
