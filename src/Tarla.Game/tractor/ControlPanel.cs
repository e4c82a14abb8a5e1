/*
 * Keeps at most one of three cards enlarged, with one flag per card that is true while the card
 * sits small at home. Each tap handler reads only its own flag: if true it enlarges its card,
 * sends the other two home and rewrites all three flags, otherwise it just shrinks its card. Sizes
 * and places are fixed constants written straight to each card's UiRect.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>Three dashboard cards; tapping one enlarges it and returns the others home, tapping it again shrinks it.</summary>
public sealed class ControlPanel : Behaviour
{
    static readonly Vector2 SmallSize = new(80f, 80f);
    static readonly Vector2 LargeSize = new(650f, 650f);
    static readonly Vector2 LargePosition = new(322.8f, -401.12f);
    /// <summary>
    /// Homes lie about 81 to 82 units apart, so 80-wide cards sit side by side without overlapping;
    /// a change to SmallSize needs new homes.
    /// </summary>
    static readonly Vector2 Home1 = new(40.9f, -41.6f);
    static readonly Vector2 Home2 = new(122f, -41.6f);
    static readonly Vector2 Home3 = new(204.08f, -41.6f);

    public ImageWidget con_1 = null!, con_2 = null!, con_3 = null!;
    /// <summary>
    /// All start true, so the cards must be laid out small to begin with.
    /// </summary>
    bool con_1Bool = true, con_2Bool = true, con_3Bool = true;

    public void OnControl_1()
    {
        if (con_1Bool)
        {
            Large(con_1);
            Small(con_2, Home2);
            Small(con_3, Home3);
            // With card 2 open, a tap on card 1 lands here: card 2 goes home and its flag returns
            // to true, so its next tap enlarges it again.
            con_1Bool = false; con_2Bool = true; con_3Bool = true;
        }
        else { Small(con_1, Home1); con_1Bool = true; }
    }

    public void OnControl_2()
    {
        if (con_2Bool)
        {
            Large(con_2);
            Small(con_1, Home1);
            Small(con_3, Home3);
            con_2Bool = false; con_1Bool = true; con_3Bool = true;
        }
        else { Small(con_2, Home2); con_2Bool = true; }
    }

    public void OnControl_3()
    {
        if (con_3Bool)
        {
            Large(con_3);
            Small(con_1, Home1);
            Small(con_2, Home2);
            con_3Bool = false; con_1Bool = true; con_2Bool = true;
        }
        else { Small(con_3, Home3); con_3Bool = true; }
    }

    static void Large(ImageWidget image)
    {
        var rect = image.Object.Get<UiRect>()!;
        rect.Size = LargeSize;
        rect.AnchorOffset = LargePosition;
        // Drawn last among its siblings so the enlarged card covers the small ones.
        image.Object.MoveToLast();
    }

    static void Small(ImageWidget image, Vector2 home)
    {
        var rect = image.Object.Get<UiRect>()!;
        rect.Size = SmallSize;
        rect.AnchorOffset = home;
    }
}
