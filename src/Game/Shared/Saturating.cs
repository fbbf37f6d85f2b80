namespace Shadestep.Game;

/// <summary>Sums of gems, floors and prices: a player who reaches the top stays at the top instead of wrapping to a debt.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
