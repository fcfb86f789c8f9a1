using System.Numerics;
using Engine.Core;
using Game.UI;

namespace Game.World;

/// <summary>
/// The half-second check a station with its offer up makes of the player. While the check button shows, a player
/// farther than 7 m has left. When a popup took the button away, the same check runs only at full game speed,
/// and a player within 3 m gets the offer again.
/// </summary>
internal static class StationPoll
{
    public enum Result
    {
        None,
        Left,
        Near,
    }

    public static Result Step(ref float checkTime, Vector3 station)
    {
        bool shown = UIPlaying.Instance?.IsCheckShown ?? false;
        if (!shown && Time.TimeScale != 1f) return Result.None;
        checkTime += Time.DeltaTime;
        if (checkTime <= InteractionMode.CheckInterval) return Result.None;
        checkTime = 0f;
        var player = WorldPlayer.Agent;
        if (player is null) return Result.None;
        float d = Vector3.Distance(player.Transform.Position, station);
        if (d > InteractionMode.LeaveDistance) return Result.Left;
        if (!shown && d < InteractionMode.ReofferDistance) return Result.Near;
        return Result.None;
    }
}
