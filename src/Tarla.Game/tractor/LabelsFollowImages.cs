using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>Keeps each button's caption shown exactly while its image is, since the tractor shows and hides only the images.</summary>
public sealed class LabelsFollowImages : Behaviour
{
    public ImageWidget[] images = [];
    public TextLabel[] labels = [];

    protected override void LateTick()
    {
        for (int i = 0; i < images.Length; i++) labels[i].Enabled = images[i].Enabled;
    }
}
