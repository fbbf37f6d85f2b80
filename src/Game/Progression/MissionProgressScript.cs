using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Turns events of play into the counters of the two catalogue missions. Each event counts only
/// while its slot holds one of its missions, so every caller may send at any time. Nothing here
/// saves or draws: the menu compares and saves the counters when the floor ends.
/// </summary>
public sealed class MissionProgressScript : Behaviour
{
    // Catalogue indices of the slot-1 missions.
    private const int FloorsFirst = 0;
    private const int FloorsLast = 2;
    private const int LightSpeedFirst = 3;
    private const int LightSpeedLast = 4;
    private const int RunFirst = 5;
    private const int RunLast = 6;
    private const int DodgeFirst = 7;
    private const int DodgeLast = 8;
    private const int OrbsFirst = 9;
    private const int OrbsLast = 10;

    // Catalogue indices of the slot-3 missions.
    private const int EliminateFirst = 0;
    private const int EliminateLast = 2;
    private const int PortalFirst = 3;
    private const int PortalLast = 4;
    private const int Stealth = 5;
    private const int TwoQuick = 6;
    private const int ThreeQuick = 7;

    public GameSaveScript gameSaveScript = null!;
    public PathAgent playerAiPath = null!;

    /// <summary>Game time at which the hunter last started moving (0 after a reset).</summary>
    public float t;

    /// <summary>Running time gathered since the last reset.</summary>
    public float tStored;

    /// <summary>Game time of the first defeat of the current quick chain (0: no chain).</summary>
    public float y;

    /// <summary>Defeats in the current quick chain.</summary>
    public int yStored;

    // Whether a run started and has not stopped since: only that run may be added when a floor
    // ends, or a hunter who stood still at the win would be paid for standing.
    private bool _running;

    private bool Slot1Holds(int first, int last) => gameSaveScript.mission1 >= first && gameSaveScript.mission1 <= last;

    private bool Slot3Holds(int first, int last) => gameSaveScript.mission3 >= first && gameSaveScript.mission3 <= last;

    public void WavesComplete()
    {
        if (Slot1Holds(FloorsFirst, FloorsLast))
        {
            gameSaveScript.stats1 += 1;
        }
    }

    public void UseLightSpeed()
    {
        if (Slot1Holds(LightSpeedFirst, LightSpeedLast))
        {
            gameSaveScript.stats1 += 1;
        }
    }

    public void DodgeBullets()
    {
        if (Slot1Holds(DodgeFirst, DodgeLast))
        {
            gameSaveScript.stats1 += 1;
        }
    }

    public void CollectOrb()
    {
        if (Slot1Holds(OrbsFirst, OrbsLast))
        {
            gameSaveScript.stats1 += 1;
        }
    }

    public void EliminateEnemies()
    {
        if (Slot3Holds(EliminateFirst, EliminateLast))
        {
            gameSaveScript.stats3 += 1;
        }
    }

    public void UsePortal()
    {
        if (Slot3Holds(PortalFirst, PortalLast))
        {
            gameSaveScript.stats3 += 1;
        }
    }

    /// <summary>1: the hunter starts moving; 0: it stops; −1: finalise with the run in progress; −2: finalise without it.</summary>
    public void RunMeters(int x)
    {
        if (!Slot1Holds(RunFirst, RunLast))
        {
            return;
        }

        switch (x)
        {
            case 1:
                t = Time.Time;
                _running = true;
                break;
            case 0:
                AddRun();
                break;
            case -1:
                AddRun();
                FinaliseRun();
                break;
            case -2:
                FinaliseRun();
                break;
        }
    }

    private void AddRun()
    {
        if (_running)
        {
            tStored += MathF.Abs(Time.Time - t);
            _running = false;
        }
    }

    // Meters are half the world units the hunter covers at its top speed; halves go to the even neighbour.
    private void FinaliseRun()
    {
        double meters = (double)tStored * playerAiPath.maxSpeed * 0.5;
        gameSaveScript.stats1 += (int)Math.Round(meters, MidpointRounding.ToEven);
        t = 0f;
        tStored = 0f;
        _running = false;
    }

    /// <summary>−1: an alarm was passed on (the floor is spoiled); 1: a floor was won; 0: a floor ended.</summary>
    public void StealthWave(int x)
    {
        if (gameSaveScript.mission3 != Stealth || gameSaveScript.stats3 == 1)
        {
            return;
        }

        switch (x)
        {
            case -1:
                gameSaveScript.stats3 = -1;
                break;
            case 1:
                gameSaveScript.stats3 += 1;
                break;
            case 0:
                if (gameSaveScript.stats3 == -1)
                {
                    gameSaveScript.stats3 = 0;
                }

                break;
        }
    }

    /// <summary>An enemy defeated (false) or a floor ended (true). The window runs from the chain's first defeat.</summary>
    public void DefeatEnemyTimed(bool waveEnd)
    {
        int mission = gameSaveScript.mission3;
        if (mission != TwoQuick && mission != ThreeQuick)
        {
            return;
        }

        if (waveEnd)
        {
            y = 0f;
            yStored = 0;
            return;
        }

        float window = mission == TwoQuick ? 3f : 5f;
        int needed = mission == TwoQuick ? 2 : 3;
        float now = Time.Time;
        if (y > 0f && now - y <= window)
        {
            yStored += 1;
            if (yStored >= needed)
            {
                gameSaveScript.stats3 = 1;
            }
        }
        else
        {
            y = now;
            yStored = 1;
        }
    }
}
