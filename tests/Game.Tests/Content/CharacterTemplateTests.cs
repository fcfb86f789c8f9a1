/*
 * Brings each shipped character template to life on a HubStage and checks the components, settings
 * and look found on the copy. A kind's enum number is also the suffix of its template and material
 * paths, so the theories run over the plain numbers from Kinds. Make is the shared way in: it
 * instantiates a path and steps the host, and the test then reads the root it returns. xUnit
 * builds a new instance of the class for each case, so stage and log start fresh and Dispose
 * closes them.
 */
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Tests.Characters;

namespace Game.Tests.Content;

/// <summary>
/// The shipped character templates carry what the game finds on them: a copy named after the kind's number, the
/// hub with its kind and bones, the machine of its kind, the controller on the game's library, its body and look;
/// and they read apart: girls in skirts, bosses a head taller than their clique.
/// </summary>
public sealed class CharacterTemplateTests : IDisposable
{
    private readonly HubStage _stage = new();

    public void Dispose() => _stage.Dispose();

    public static TheoryData<int> Kinds()
    {
        // Rows follow the enum up to Max, so a kind added before Max is tested at once and needs
        // its template and both of its materials.
        var data = new TheoryData<int>();
        for (int i = 0; i < (int)E_EnemyType.Max; i++) data.Add(i);
        return data;
    }

    private SceneObject Make(string path)
    {
        // The steps come before the return so that the components have run when a test reads their
        // state or the log.
        var root = _stage.Host.Instantiate(path);
        _stage.Host.Step(2);
        return root;
    }

    /// <summary>
    /// This is the movement controller's height, not that of the drawn shapes.
    /// </summary>
    private static float Height(SceneObject root) => root.GetComponent<CharacterController>()!.Height;

    private static bool HasPart(SceneObject root, string part) => root.Transform.FindDeep(part) is not null;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachNpcTemplateIsItsKindWithItsMachineLibraryBonesAndLook(int number)
    {
        // The number serves twice: cast to the enum for the rules by kind, and as text in the
        // paths.
        var kind = (E_EnemyType)number;
        var root = Make("Enemies/Enemy" + number);

        // Instantiating adds "(Clone)" to the template's name, so number 3 gives "Enemy3(Clone)".
        Assert.Equal($"Enemy{number}(Clone)", root.Name);
        Assert.Equal(ObjectLayer.Enemy, root.Layer);
        var hub = root.GetComponent<AgentHuman>()!;
        Assert.Equal(kind, hub.BlackBoard.EnemyType);
        Assert.False(hub.IsPlayer);
        Assert.True(hub.IsAlive);
        Assert.NotNull(hub.TransformTarget);
        Assert.NotNull(hub.TransformEye);
        Assert.NotNull(hub.TransformRightFinger);
        Assert.NotNull(hub.CharacterController);
        Assert.NotNull(hub.BoxColler);
        Assert.Null(hub.PlayerComponent);
        // The hub must hold the first renderer of the hierarchy, inactive ones included, so
        // reordering the template's parts can change which one is expected.
        Assert.Same(root.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>(includeInactive: true)[0], hub.SkinnedMeshRenderer);

        var anim = root.GetComponent<AnimComponent>()!;
        // Police has a state machine of its own; the other kinds share the Enemy one.
        Assert.Equal(kind == E_EnemyType.Police ? E_AnimFSMTypes.Police : E_AnimFSMTypes.Enemy, anim.TypeOfFSM);
        Assert.IsType<AnimStateIdle>(anim.CurrentAnimState);
        Assert.Equal("VornLibrary", anim.Vorn!.libraryAsset!.Name);
        // The library's base state must agree with the machine's AnimStateIdle checked above.
        Assert.Equal("Idle", anim.Vorn.Get_BaseSM_CurrentState());

        var look = root.GetComponent<CharacterLook>()!;
        // Kind 3 must carry 3, "EnemiesMat/Mat3" and "EnemiesMatAppear/Mat3", the same paths the
        // material test loads.
        Assert.Equal((number, "EnemiesMat/Mat" + number, "EnemiesMatAppear/Mat" + number), (look.LookId, look.Material, look.AppearMaterial));
        // The equality works both ways: a girl without a skirt fails, and so does a boy with one.
        Assert.Equal(!Utils.IsBoy(kind), HasPart(root, "Part Skirt"));
        // Checked last, so a warning logged while the template was built or stepped also fails the
        // case.
        Assert.DoesNotContain(_stage.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ThePlayersTemplateIsThePlayerWithTheCameraAnchors()
    {
        var root = Make("Player/Player");
        var hub = root.GetComponent<AgentHuman>()!;
        Assert.True(hub.IsPlayer);
        Assert.Equal(ObjectLayer.Player, root.Layer);
        Assert.Equal(E_AnimFSMTypes.Player, root.GetComponent<AnimComponent>()!.TypeOfFSM);
        // The player goes without the CharacterLook that each NPC template must have.
        Assert.Null(root.GetComponent<CharacterLook>());
        foreach (var anchor in (string[])["CameraTargetPos", "CameraTargetDir", "CameraSlingPos", "CameraSlingDir", "CameraBasketballPos", "CameraBasketballDir"])
            Assert.NotNull(root.Transform.Find(anchor));
        Assert.Same(root.GetComponent<Game.Player.ComponentPlayer>(), hub.PlayerComponent);
        Assert.NotNull(hub.PlayerComponent);
        Assert.Same(root.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>(includeInactive: true)[0], hub.SkinnedMeshRenderer);
        Assert.NotNull(root.GetComponent<Game.Player.ComponentBody>());
        Assert.NotNull(root.GetComponent<ComponentSensors>());
        Assert.DoesNotContain(_stage.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(E_EnemyType.RichBoss, E_EnemyType.RichBoy)]
    [InlineData(E_EnemyType.BullyBoss, E_EnemyType.BullyBoy)]
    [InlineData(E_EnemyType.SportBoss, E_EnemyType.SportBoy)]
    public void ABossStandsTallerThanTheTallestOfItsClique(E_EnemyType boss, E_EnemyType member)
    {
        float bossHeight = Height(Make("Enemies/Enemy" + (int)boss));
        float memberHeight = Height(Make("Enemies/Enemy" + (int)member));
        // The margin rules out a token difference: 2.0 against 1.85 passes, 1.9 against 1.85 does
        // not.
        Assert.True(bossHeight > memberHeight + 0.1f, $"{boss} {bossHeight} against {member} {memberHeight}");
    }

    [Fact]
    public void TheKindsPlayDifferently()
    {
        var boards = new List<BlackBoard>();
        // Filled in enum order from 0, so a kind's value is its index in the list, which Of relies
        // on.
        for (int i = 0; i < (int)E_EnemyType.Max; i++) boards.Add(Make("Enemies/Enemy" + i).GetComponent<AgentHuman>()!.BlackBoard);
        BlackBoard Of(E_EnemyType k) => boards[(int)k];

        // Nerds keep further off and flee sooner; bullies anger faster and close in; jocks outrun them all.
        Assert.True(Of(E_EnemyType.SmartBoy).GoapSetup.RunAwayRelevancy > Of(E_EnemyType.BullyBoy).GoapSetup.RunAwayRelevancy);
        // Only the order between two kinds is fixed here, so the values can be tuned freely while
        // that order holds.
        Assert.True(Of(E_EnemyType.BullyBoy).CombatSetup.RageModificator > Of(E_EnemyType.SmartBoy).CombatSetup.RageModificator);
        Assert.True(Of(E_EnemyType.BullyBoy).CombatRange < Of(E_EnemyType.SmartBoy).CombatRange);
        Assert.True(Of(E_EnemyType.SportBoy).BaseSetup.MaxRunSpeed > Of(E_EnemyType.BullyBoy).BaseSetup.MaxRunSpeed);
        Assert.True(Of(E_EnemyType.Police).BaseSetup.SightRangeInCombat > Of(E_EnemyType.RichBoy).BaseSetup.SightRangeInCombat);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindThatCannotThrowStartsWithItsFists(int kind)
    {
        var npc = Make("Enemies/Enemy" + kind).GetComponent<AgentHuman>()!;
        // GetAction gives null for an action the NPC lacks, so having either of the two is enough.
        Assert.NotNull(npc.GetAction(E_GOAPAction.FireAI) ?? npc.GetAction(E_GOAPAction.RunAway));
        // A ranged start without a throw leaves the NPC no attack to plan: it stands until struck.
        if (npc.GetAction(E_GOAPAction.ThrowAI) is null) Assert.Equal(E_AIAttackType.Melee, npc.BlackBoard.AttackSetup.AttackType);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachLookHasAnOpaqueWhiteMaterialAndAClearFadeInOne(int look)
    {
        // White: the body parts keep their own colours under them.
        var normal = Engine.Content.Resources.Load<Engine.Rendering.Material>("EnemiesMat/Mat" + look);
        var appear = Engine.Content.Resources.Load<Engine.Rendering.Material>("EnemiesMatAppear/Mat" + look);
        Assert.Equal(Engine.Rendering.Color.White, normal.Color);
        // The expression changes alpha alone, so the fade-in material must be the same white at
        // zero opacity.
        Assert.Equal(Engine.Rendering.Color.White with { A = 0f }, appear.Color);
    }
}
