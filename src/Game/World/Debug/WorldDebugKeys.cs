using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.DebugGui;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.UI;

namespace Game.World;

/// <summary>
/// Keys that drive a play scene's world by hand until the player's own controls do, on while the environment
/// variable <see cref="Variable"/> is set: step into the nearest portal (F5) and take it (F6, as the HUD's portal
/// button will), bring an NPC out in front of the player (F7), knock the nearest NPC down (F8: its health gone,
/// the loot-box roll at its feet, back to its pool 2 s later), step onto the nearest loot box (F9), and stand
/// before the nearest object of the running mission (F10) or on it (F11). While no
/// scene camera is there, the main camera follows the player. A panel says where the player is, where the portal
/// leads and what the player has.
/// </summary>
public sealed class WorldDebugKeys : SceneComponent
{
    public const string Variable = "GAME_WORLD_KEYS";

    private static readonly bool s_on = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>On without the environment variable (tests).</summary>
    public bool forceOn;

    private string _last = "";
    private GuiStyle? _style;

    private bool On => s_on || forceOn;

    private static AgentHuman? Player => WorldPlayer.Agent;

    protected override void Tick()
    {
        if (!On) return;
        if (Input.GetKeyDown(KeyCode.F5)) StepIntoPortal();
        if (Input.GetKeyDown(KeyCode.F6)) TakePortal();
        if (Input.GetKeyDown(KeyCode.F7)) BringNpc();
        if (Input.GetKeyDown(KeyCode.F8)) KnockDown();
        if (Input.GetKeyDown(KeyCode.F9)) StepOntoLootBox();
        if (Input.GetKeyDown(KeyCode.F10)) ToMissionObject(onto: false);
        if (Input.GetKeyDown(KeyCode.F11)) ToMissionObject(onto: true);
    }

    /// <summary>The player into the middle of the nearest portal's zone.</summary>
    public void StepIntoPortal()
    {
        var player = Player;
        var manager = GameManager.Instance;
        if (player is null || manager is null) return;
        InteractionEnterScene? best = null;
        float bestDistance = float.MaxValue;
        foreach (var p in manager.Portal)
        {
            if (p is null || !p.Object.ActiveInHierarchy) continue;
            float d = Vector3.Distance(p.Transform.Position, player.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        if (best is null)
        {
            _last = "F5: no portal shows here";
            return;
        }
        var zone = best.GetComponent<Engine.Physics.BoxCollider>();
        var centre = zone is null ? Vector3.Zero : zone.Center with { Y = 0f };
        player.Transform.Position = best.Transform.TransformPoint(centre);
        _last = "F5: into " + best.Name;
    }

    /// <summary>What the HUD's portal button does: the door, then the loading scene, which goes where the portal said.</summary>
    public void TakePortal()
    {
        if (AppManager.Instance.PortalData is null)
        {
            _last = "F6: not standing in a portal";
            return;
        }
        AudioManager.Instance?.PlaySound(SoundIds.Door);
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        ShellManager.Instance?.ShowLoading();
    }

    /// <summary>A bully a few metres ahead of the player and off to its right, where the camera behind the player sees it, facing the player.</summary>
    public void BringNpc()
    {
        var player = Player;
        var manager = GameManager.Instance;
        if (player is null || manager is null) return;
        var t = player.Transform;
        var at = t.Position + t.Forward * 3.5f + t.Right * 1.8f;
        var npc = manager.SpawnEnemy(at, MathEx.LookRotation(-t.Forward), E_EnemyType.BullyBoy);
        _last = npc is null ? "F7: no bully left in the pools" : "F7: " + npc.Name + " comes out";
    }

    /// <summary>The nearest NPC in the world down: no health, lying on its back, the loot-box roll, its pool 2 s later.</summary>
    public void KnockDown()
    {
        var player = Player;
        var pools = Mission.Instance;
        var manager = GameManager.Instance;
        if (player is null || pools is null || manager is null) return;
        AgentHuman? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in pools.ActiveAgents)
        {
            var npc = o?.GetComponent<AgentHuman>();
            if (npc is null || npc.IsPlayer || !npc.IsAlive) continue;
            float d = Vector3.Distance(npc.Position, player.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc;
            }
        }
        if (best is null)
        {
            _last = "F8: nobody to knock down (F7 brings a bully)";
            return;
        }
        best.BlackBoard.Health = 0f;
        if (best.NavMeshAgent is { } agent) agent.Enabled = false;
        best.Transform.Rotation *= MathEx.Euler(-90f, 0f, 0f);
        int before = CountBoxes();
        manager.GenDeathBox(best.Position);
        _last = "F8: " + best.Name + " down, " + (CountBoxes() > before ? "it dropped a loot box" : "no loot box this time");
        StartRoutine(ReturnLater(best.Object));
    }

    private static int CountBoxes() => Scenes.FindObjectsOfType<InteractionObjectDeathBox>().Count;

    private static IEnumerator ReturnLater(SceneObject npc)
    {
        yield return Wait.Seconds(2f);
        Mission.Instance?.ReturnAgent(npc);
    }

    /// <summary>The player onto the nearest loot box.</summary>
    public void StepOntoLootBox()
    {
        var player = Player;
        if (player is null) return;
        InteractionObjectDeathBox? best = null;
        float bestDistance = float.MaxValue;
        foreach (var box in Scenes.FindObjectsOfType<InteractionObjectDeathBox>())
        {
            float d = Vector3.Distance(box.Position, player.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = box;
            }
        }
        if (best is null)
        {
            _last = "F9: no loot box about";
            return;
        }
        int cash = AppManager.Instance.StoreManager.gameData.moneyNum;
        player.Transform.Position = best.Position;
        _last = "F9: onto the loot box (cash was " + cash.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>
    /// The player 3 m before the nearest shown object of the running mission (a thing to collect, fetch or steal,
    /// the next race bar), facing its way; or onto it, which takes it.
    /// </summary>
    public void ToMissionObject(bool onto)
    {
        var player = Player;
        var objs = GameManager.Instance?.GameComponentCreateObj?.Objs;
        string key = onto ? "F11" : "F10";
        if (player is null || objs is null)
        {
            _last = key + ": no mission object about";
            return;
        }
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var from = player.Transform.Position;
        foreach (var o in objs)
        {
            if (!o.Alive() || !o!.ActiveInHierarchy) continue;
            float d = Vector3.Distance(o.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o;
            }
        }
        if (best is null)
        {
            _last = key + ": no mission object shows";
            return;
        }
        var at = best.Transform.Position;
        var away = from - at;
        away.Y = 0f;
        away = away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        // A little off to the side, so the camera behind the player sees the object past the player's shoulder.
        var side = Vector3.Cross(Vector3.UnitY, away);
        var stand = onto ? at : at + away * 3f + side * 1.6f;
        GameManager.Instance!.SetPlayerPos(stand, MathEx.LookRotation(-away, Vector3.UnitY));
        _last = key + (onto ? ": onto " : ": before ") + best.Name;
    }

    /// <summary>What the running mission has made and counted so far.</summary>
    private static string MissionLine()
    {
        var run = AppManager.Instance.ModeManager;
        var manager = GameManager.Instance;
        int npcs = Math.Max(0, (Mission.Instance?.ActiveAgents.Count ?? 1) - 1);
        string line = "mission: " + run.ModeType + " level " + N(run.LevelNum) + "   NPCs in the world " + N(npcs);
        switch (run.ModeType)
        {
            case Game.Modes.E_GameMode.Collect:
                line += "   collected " + N(run.CollectNum) + "/" + N(run.CollectFlag?.Length ?? 0);
                break;
            case Game.Modes.E_GameMode.Run:
                line += "   bars passed " + N(run.RunNum) + "/" + N(manager?.GameComponentCreateObj?.Objs?.Length ?? 0);
                break;
            case Game.Modes.E_GameMode.Attack when manager?.GameComponentAttack is { } attack:
                line += "   wave " + N(attack.nowStep) + "/" + N(attack.maxStep) + "   knocked down " + N(run.AttackNum);
                break;
        }
        return line;
    }

    protected override void LateTick()
    {
        if (!On || ISceneCamera.Current is not null) return;
        var player = Player;
        var camera = Camera.Main;
        if (player is null || camera is null) return;
        var t = player.Transform;
        var look = t.Position + new Vector3(0f, 1.3f, 0f);
        camera.Transform.Position = look - t.Forward * 4.2f + new Vector3(0f, 1.4f, 0f);
        camera.Transform.LookAt(look);
    }

    protected override void OnDebugGui()
    {
        if (!On) return;
        _style ??= new GuiStyle(DebugGui.Skin.Label) { FontSize = 14, Padding = new System.Numerics.Vector4(3f, 1f, 3f, 1f) };
        var app = AppManager.Instance;
        var player = Player;
        var p = player?.Transform.Position ?? Vector3.Zero;
        var portal = app.PortalData;
        var data = app.StoreManager.gameData;
        var panel = new Rect(10f, 10f, 520f, 164f);
        DebugGui.Box(panel);
        DebugGui.BeginArea(panel);
        DebugGui.Label("WORLD  " + Scenes.Current.Name + " (scene " + N(Scenes.Current.Number) + ")   player " + N(p.X) + ", " + N(p.Y) + ", " + N(p.Z), _style);
        DebugGui.Label("portal: " + (portal is null ? "none" : "to " + portal.type + ", arrive at portal " + N(portal.id)), _style);
        DebugGui.Label("cash " + N(data.moneyNum) + "   drinks " + N(data.VMNum[0]) + "/" + N(data.VMNum[1]) + "   loot boxes about " + N(CountBoxes()), _style);
        DebugGui.Label("F5 into a portal  F6 take it  F7 a bully  F8 knock down  F9 onto a loot box", _style);
        DebugGui.Label("F10 before the nearest mission object  F11 onto it", _style);
        DebugGui.Label(MissionLine(), _style);
        DebugGui.Label(_last, _style);
        DebugGui.EndArea();
    }

    private static string N(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
