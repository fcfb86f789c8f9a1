using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Game.Player;
using Tools.Commands;
using Tools.Content;

namespace Tools.Weapons;

/// <summary>Writes the weapon and projectile templates under content/Weapons, then loads each and checks what the game finds on it.</summary>
public sealed class WeaponTemplatesCommand : ToolCommand
{
    public override string Name => "weapon-templates";

    public override string Summary => "writes the five weapon and three projectile templates under content/Weapons and the combat stage";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --no-check        write only; do not load the templates afterwards
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        bool check = !args.Flag("no-check");
        args.CheckAllUsed();

        foreach (var w in WeaponTemplates.Weapons) output.Write(w.Path + ".json", CompactJson.Write(WeaponTemplates.Build(w)));
        foreach (var s in WeaponTemplates.Projectiles()) output.Write(s.Path + ".json", CompactJson.Write(WeaponTemplates.Build(s)));
        output.Write(CombatScene.ContentPath + ".json", CompactJson.Write(CombatScene.Build()));
        string listFile = Path.Combine(output.Root, Scenes.RegistryPath + ".json");
        var list = File.Exists(listFile) ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(listFile)) as System.Text.Json.Nodes.JsonObject : null;
        output.Write(Scenes.RegistryPath + ".json", CompactJson.Write(CombatScene.WithEntry(list)));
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

    /// <summary>Each template loads, carries its kind with a "Shoot" child (weapons), and logs nothing.</summary>
    public static List<string> Check()
    {
        var problems = new List<string>();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Resources.ClearCache();
            foreach (var w in WeaponTemplates.Weapons)
            {
                var copy = Templates.Instantiate(w.Path);
                var weapon = copy.GetComponent<WeaponBase>();
                if (weapon is null || weapon.GetType().Name != w.Type) problems.Add(w.Path + ": no " + w.Type);
                else if (weapon.TransformShot is null || weapon.TransformShot == weapon.Transform) problems.Add(w.Path + ": no child \"Shoot\"");
                SceneObject.DestroyNow(copy);
            }
            foreach (var s in WeaponTemplates.Projectiles())
            {
                var copy = Templates.Instantiate(s.Path);
                if (copy.GetComponent<Projectile>()?.GetType().Name != s.Type) problems.Add(s.Path + ": no " + s.Type);
                SceneObject.DestroyNow(copy);
            }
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
