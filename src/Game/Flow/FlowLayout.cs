namespace Shadestep.Game;

/// <summary>Children of the spawn effect, by index: the two bursts a start or continue plays.</summary>
public static class SpawnEffect
{
    public const int Ring = 0;
    public const int Sparks = 1;
}

/// <summary>Children of the won floor's gem text, by index: both show once the bonus is paid.</summary>
public static class GemsEarnedText
{
    /// <summary>The line struck through the plain payout.</summary>
    public const int Strike = 0;

    /// <summary>The text showing the paid bonus total.</summary>
    public const int BonusTotal = 1;
}

/// <summary>Children of the bonus-gems button, by index.</summary>
public static class BonusGemsAdButton
{
    /// <summary>Shown while no video is ready.</summary>
    public const int NoVideo = 0;
}

/// <summary>Children of the continue button, by index.</summary>
public static class ContinueButton
{
    /// <summary>The video badge, hidden while the continue is free.</summary>
    public const int VideoBadge = 0;
}
