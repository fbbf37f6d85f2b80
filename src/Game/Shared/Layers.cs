namespace Shadestep.Game;

/// <summary>The physics layers the game's rules name, and the draw order from back to front.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Enemy = 7;
    public const int Walls = 8;
    public const int Hunter = 9;

    // Sorting orders, back to front.
    public const int Floor = -100;
    public const int FloorLabel = -90;
    public const int Cone = -80;
    public const int WallShadow = -70;
    public const int Wall = -60;
    public const int GemSprite = -50;
    public const int Orb = -40;
    public const int Portal = -30;
    public const int PathLine = -20;
    public const int TapTarget = -10;
    public const int Guard = 0;
    public const int HunterBody = 10;
    public const int Ghost = 20;
    public const int Bullet = 30;
    public const int Effect = 40;
    public const int Mark = 50;
    public const int GuardArrow = 55;
    public const int MissText = 60;
}
