using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;

namespace Tarla.Game.Tractor;

// Trailers: one hitched at a time, none while the backhoe is on.
public sealed partial class Tractor_01 : ITowing
{
    public SceneObject Trailer_1 = null!, Trailer_2 = null!, Trailer_3 = null!, Trailer_4 = null!;
    bool trailer_1CON = true, trailer_2CON = true, trailer_3CON = true, trailer_4CON = true;
    bool Trailer_ABC = true;

    /// <summary>The trailer hitched now, for the camera that keeps it in sight.</summary>
    SceneObject? ITowing.Towed =>
        !trailer_1CON ? Trailer_1 : !trailer_2CON ? Trailer_2 : !trailer_3CON ? Trailer_3 : !trailer_4CON ? Trailer_4 : null;

    public void OnTrailer_1() => ToggleTrailer(Trailer_1, ref trailer_1CON);
    public void OnTrailer_2() => ToggleTrailer(Trailer_2, ref trailer_2CON);
    public void OnTrailer_3() => ToggleTrailer(Trailer_3, ref trailer_3CON);
    public void OnTrailer_4() => ToggleTrailer(Trailer_4, ref trailer_4CON);

    /// <summary>One trailer at a time, and none hitched while the backhoe is on; unhitching always works.</summary>
    void ToggleTrailer(SceneObject trailer, ref bool notShown)
    {
        if (trailer is null) return;   // a scene that has no such trailer: its button does nothing
        if (notShown)
        {
            if (!(Trailer_ABC && Load_A)) return;
            trailer.Active = true;
            notShown = false;
            Trailer_ABC = false;
        }
        else if (!Trailer_ABC)
        {
            trailer.Active = false;
            notShown = true;
            Trailer_ABC = true;
        }
    }
}
