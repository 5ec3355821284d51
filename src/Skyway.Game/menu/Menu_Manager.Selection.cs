using Skyway.Engine;

namespace Skyway.Game;

/// <summary>The menu manager. This file holds the selection carried from the menu into a gameplay scene.</summary>
public partial class Menu_Manager : Behaviour
{
    // Selection state: lives for the process, survives scene loads, never stored.
    // Declaration order is part of the contract.

    /// <summary>The live menu manager; unset or destroyed while a gameplay scene runs (test with Exists()).</summary>
    public static Menu_Manager? instance;

    /// <summary>Index of the chosen car.</summary>
    public static int CurrentVehicle;

    /// <summary>True when a finished level returns through the next-level flow: the menu opens in the showroom.</summary>
    public static bool isNext;

    /// <summary>Cleared by the gameplay scene; never read.</summary>
    public static bool isMode;

    /// <summary>Level 0..9 within the current mode; −1 in the endless mode.</summary>
    public static int Current_Level;

    /// <summary>Mode 0..7; its gameplay scene is "GamePlay" + mode.</summary>
    public static int Current_Mode;

    /// <summary>Set by the menu's play button; never read.</summary>
    public static bool isComingFromGamePlay;

    /// <summary>Back to the process-start selection (for hosts and tests that run several sessions in one process).</summary>
    public static void ResetSelection()
    {
        instance = null;
        CurrentVehicle = 0;
        isNext = false;
        isMode = false;
        Current_Level = 0;
        Current_Mode = 0;
        isComingFromGamePlay = false;
    }
}
