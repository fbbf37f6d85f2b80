using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>What every subsystem's Build is handed: the scene, the host's setup, the shared art and the UI factory.</summary>
public sealed class SceneKit
{
    public SceneKit(Scene scene, GameSetup setup)
    {
        Scene = scene;
        Setup = setup;
        Art = GameArt.Paint(setup.Painter);
        Text = Strings.Load(setup.ContentRoot, setup.Language, setup.Errors);
        Ui = new UiFactory(scene, Art.Rounded, Text);
        Maps = setup.LoadMaps(Path.Combine(setup.ContentRoot, "maps"));
    }

    public Scene Scene { get; }
    public GameSetup Setup { get; }

    /// <summary>Paints (and keeps) sprites by name, so two subsystems asking for one picture share it.</summary>
    public SpritePainter Painter => Setup.Painter;

    /// <summary>The menu and panel pictures every screen shares.</summary>
    public GameArt Art { get; }

    public UiFactory Ui { get; }

    /// <summary>Every text a player reads, in the chosen language.</summary>
    public Strings Text { get; }

    /// <summary>The game's maps as their files describe them; the progress is bounded by how many there are.</summary>
    public MapCatalogue Maps { get; }
}
