using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// A floor of the real scene, headless, with as many guards as asked: they patrol, spot the hunter
/// standing at the start, chase and shoot. The hunter is kept alive and harmless, so the floor
/// neither ends nor thins out.
/// </summary>
internal sealed class ChasedFloor
{
    private readonly HeadlessRunner _runner;
    private readonly GameWorld _world;
    private readonly PlayerScript _hunter;

    public ChasedFloor(string dataDir, int guards, bool pairUnheardTouches = false)
    {
        Guards = guards;
        var scene = new Scene(seed: 2);
        scene.Physics.PairUnheardTouches = pairUnheardTouches;
        _world = GameSceneBuilder.Build(scene, new GameSetup(DataFolders.Resolve(dataDir), ContentRoot.Find()) { Errors = TextWriter.Null });
        _runner = new HeadlessRunner(scene);
        _runner.Step();
        _world.Save.wave = 1;
        _runner.Click(_world.Menu.StartButton);
        EnemyControllerScript enemies = _world.Enemies;
        enemies.SpawnEnemy(guards - enemies.enemySpawnAmount);
        enemies.enemySpawnAmount = guards;
        _hunter = _world.Player.GetComponent<PlayerScript>()!;
        // Its touch would defeat the guards it meets; its body still takes the shots.
        _world.Player.GetChild(0).GetComponent<PlayerRotationScript>()!.Enabled = false;
    }

    public int Guards { get; }

    public GameWorld World => _world;

    public void Play(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            _hunter.health = 1000;
            _runner.Step();
        }
    }

    /// <summary>Throws unless every guard is still on the floor and the hunter stands.</summary>
    public void CheckPlayed()
    {
        int active = _world.Enemies.enemyList.Count(e => e.ActiveInHierarchy);
        if (active != Guards || !_world.Player.ActiveSelf)
        {
            throw new InvalidOperationException($"{active} guards on the floor, not {Guards}, or the hunter fell.");
        }
    }
}
