using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The selected hunter's tile is tinted green as a whole, which would dye the figure on it too; an
/// untinted copy of the figure stands over it while the tile is green, so the chosen hunter keeps
/// its own colours. Grey (locked) and white (owned) tiles show their figure as tinted.
/// </summary>
public sealed class SelectedTileFigureScript : Behaviour
{
    public UiImage tile = null!;
    public SceneObject figure = null!;
    public HuntersScript huntersScript = null!;

    protected override void LateUpdate()
    {
        bool selected = tile.Color == huntersScript.hunterGreen;
        if (figure.ActiveSelf != selected)
        {
            figure.SetActive(selected);
        }
    }
}
