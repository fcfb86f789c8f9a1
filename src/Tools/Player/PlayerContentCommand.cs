using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Game.Player;
using Tools.Commands;
using Tools.Content;

namespace Tools.Player;

/// <summary>Writes the player's companions: the HUD's touch controls and the wall marker; then loads each and checks what the game finds on it.</summary>
public sealed class PlayerContentCommand : ToolCommand
{
    public override string Name => "player-content";

    public override string Summary => "writes the HUD's touch controls (UI/Hud/PlayerControls) and the wall marker (Object/Occlusion)";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --no-check        write only; do not load the templates afterwards
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        bool check = !args.Flag("no-check");
        args.CheckAllUsed();
        output.Write(PlayerControlsHud.TemplatePath + ".json", CompactJson.Write(PlayerControlsTemplate.Build()));
        output.Write(ComponentPlayer.OcclusionTemplate + ".json", CompactJson.Write(OcclusionTemplate.Build()));
        if (!check) return 0;

        EngineRuntime.Init();
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        Scenes.LoadEmpty("Check");
        int faults = 0;
        foreach (var p in Check())
        {
            Console.Error.WriteLine("error: " + p);
            faults++;
        }
        return faults == 0 ? 0 : 1;
    }

    /// <summary>The controls carry a stick with its thumb, a look area, a shot button and a crosshair; both templates load without a word in the log.</summary>
    public static List<string> Check()
    {
        var problems = new List<string>();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Resources.ClearCache();
            var hud = Templates.Instantiate(PlayerControlsHud.TemplatePath);
            var panel = hud.GetComponent<PlayerControlsHud>();
            if (panel is null) problems.Add(PlayerControlsHud.TemplatePath + ": no " + nameof(PlayerControlsHud));
            else
            {
                if (panel.Stick?.thumb is null) problems.Add(PlayerControlsHud.TemplatePath + ": no stick with a thumb");
                if (panel.ShotButton?.GetComponent<AttackAim>() is null) problems.Add(PlayerControlsHud.TemplatePath + ": no shot button");
                if (panel.Crosshair is null) problems.Add(PlayerControlsHud.TemplatePath + ": no crosshair");
                if (hud.GetComponentInChildren<MyViewCtl>(includeInactive: true) is null) problems.Add(PlayerControlsHud.TemplatePath + ": no look area");
            }
            SceneObject.DestroyNow(hud);
            SceneObject.DestroyNow(Templates.Instantiate(ComponentPlayer.OcclusionTemplate));
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        foreach (var line in sink.Lines)
            if (line.Level >= LogLevel.Warning) problems.Add(line.Message);
        return problems;
    }
}
