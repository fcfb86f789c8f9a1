namespace Game.World;

/// <summary>Where the next scene load places the player.</summary>
public sealed class PortalData
{
    /// <summary>The scene to load; 6 stands for DORM in its women's variant.</summary>
    public E_SceneType type;

    /// <summary>The arrival portal in that scene; -1 is the hospital after a knock-out.</summary>
    public int id;
}
