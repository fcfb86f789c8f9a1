using Engine.Rendering;
using Game.Characters;

namespace Tools.Characters;

/// <summary>
/// The game's fourteen characters: the player and the thirteen NPC kinds, each with its look (body, clothes,
/// hair) and its blackboard settings. Each clique has its colours (nerds olive and brown, preppies pastel and
/// cream, bullies black leather and red, jocks red team shirts), girls wear skirts and long hair, the bosses
/// stand taller and broader, the teacher is an adult in a suit and the police wear navy uniforms and caps.
/// </summary>
public static class CharacterCast
{
    /// <summary>One character: where its template goes, its root's name, its kind, its machine, its look and its settings.</summary>
    public sealed record Member(string Path, string RootName, E_EnemyType Kind, E_AnimFSMTypes Machine, HumanoidLook Look, Outfit Outfit, BlackBoard Board)
    {
        public bool IsPlayer => Board.IsPlayer;
    }

    public const string PlayerPath = "Player/Player";

    /// <summary>
    /// The NPC kind each character carries: nerds brawl or flee, preppy boys and the bullies' and jocks' girls throw
    /// from afar, the bully and the jock and the teacher guard, the bosses do everything, the police watch the
    /// wanted level.
    /// </summary>
    public static Type NpcKind(E_EnemyType kind) => kind switch
    {
        E_EnemyType.SmartBoy or E_EnemyType.BullyBoy => typeof(ComponentEnemyBoy),
        E_EnemyType.SmartGirl or E_EnemyType.RichGirl => typeof(ComponentEnemyGirl),
        E_EnemyType.RichBoy or E_EnemyType.BullyGirl or E_EnemyType.SportGirl => typeof(ComponentEnemyArrow),
        E_EnemyType.SportBoy or E_EnemyType.Teacher => typeof(ComponentEnemyElite),
        E_EnemyType.Police => typeof(ComponentEnemyPolice),
        _ => typeof(ComponentEnemyTest),
    };

    /// <summary>The name a copy of the kind's template has, from which the NPC kinds read the look id; stages that place NPCs name them so.</summary>
    public static string CopyName(E_EnemyType kind) => "Enemy" + (int)kind + "(Clone)";

    public static string EnemyPath(E_EnemyType kind) => "Enemies/Enemy" + (int)kind;

    private static Color C(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Skin tones, light to dark.
    private static readonly Color Fair = C(0xF2CBAE), Light = C(0xE8B898), Tan = C(0xC89072), Brown = C(0x9A6446), Deep = C(0x6E452E);

    public static IReadOnlyList<Member> All { get; } = Build();

    private static List<Member> Build()
    {
        var cast = new List<Member> { Player() };
        for (var kind = E_EnemyType.SmartBoy; kind < E_EnemyType.Max; kind++) cast.Add(Npc(kind));
        return cast;
    }

    private static Member Player()
    {
        var look = new HumanoidLook
        {
            Name = "Player", Height = 1.72f, Build = 1.05f, Skin = Light, Hair = C(0x4A2E1C), Shirt = C(0x2F6FD6), Trousers = C(0x34486E),
            Shoes = C(0xF2F2F2), CameraAnchors = true,
        };
        var outfit = new Outfit(look.Build).Hood(C(0x2A62BE)).Stripe(C(0xF2F2F2));
        var board = new BlackBoard { IsPlayer = true };
        board.BaseSetup.MaxRunSpeed = 6.5f;
        board.BaseSetup.MaxWalkSpeed = 1.5f;
        board.BaseSetup.SpeedSmooth = 4f;
        return new Member(PlayerPath, "Player", E_EnemyType.None, E_AnimFSMTypes.Player, look, outfit, board);
    }

    private static Member Npc(E_EnemyType kind)
    {
        var (look, outfit) = Dress(kind);
        return new Member(EnemyPath(kind), "Enemy" + (int)kind, kind, kind == E_EnemyType.Police ? E_AnimFSMTypes.Police : E_AnimFSMTypes.Enemy,
            look with { Name = "Enemy" + (int)kind }, outfit, Settings(kind));
    }

    private static (HumanoidLook, Outfit) Dress(E_EnemyType kind)
    {
        switch (kind)
        {
            case E_EnemyType.SmartBoy:
            {
                var look = new HumanoidLook { Height = 1.62f, Build = 0.9f, Skin = Fair, Hair = C(0x5A3A22), Shirt = C(0x7C8F3A), Trousers = C(0x8C7452), Shoes = C(0x5A3E2A) };
                return (look, new Outfit(look.Build).Glasses(C(0x2A2A2A)).Collar(C(0xF0EEE4)).Tie(C(0x8A2A2A)));
            }
            case E_EnemyType.SmartGirl:
            {
                var look = new HumanoidLook { Height = 1.57f, Build = 0.85f, Skin = Tan, Hair = C(0x2A1C14), Shirt = C(0x6F8A3C), Trousers = C(0x3C3A48), Shoes = C(0x5A3E2A) };
                return (look, new Outfit(look.Build).Glasses(C(0x7A2A2A)).Skirt(C(0x7A5E3A)).Pigtails(C(0x2A1C14)).Collar(C(0xF0EEE4)));
            }
            case E_EnemyType.RichBoy:
            {
                var look = new HumanoidLook { Height = 1.7f, Build = 1.0f, Skin = Fair, Hair = C(0xE0C070), Shirt = C(0x8EC8EC), Trousers = C(0xE8E0C8), Shoes = C(0x7A4A2A) };
                return (look, new Outfit(look.Build).Collar(C(0xFFFFFF)).Belt(C(0x6A3E22)));
            }
            case E_EnemyType.RichGirl:
            {
                var look = new HumanoidLook { Height = 1.62f, Build = 0.86f, Skin = Light, Hair = C(0xE8C878), Shirt = C(0xF4A6C4), Trousers = Light, Shoes = C(0xF0F0F0) };
                return (look, new Outfit(look.Build).Skirt(C(0xF6F2E8)).LongHair(C(0xE8C878), 0.34f).Headband(C(0xE05890)).Socks(C(0xF8F8F8)));
            }
            case E_EnemyType.BullyBoy:
            {
                var look = new HumanoidLook { Height = 1.74f, Build = 1.15f, Skin = Tan, Hair = C(0x1E1A18), Shirt = C(0x242428), Trousers = C(0x3A5C8E), Shoes = C(0x141414) };
                return (look, new Outfit(look.Build).Sleeves(C(0x242428)).Mohawk(C(0xC8302A)).Studs().Belt(C(0x141414)));
            }
            case E_EnemyType.BullyGirl:
            {
                var look = new HumanoidLook { Height = 1.64f, Build = 0.92f, Skin = Fair, Hair = C(0x3A1E3E), Shirt = C(0x242428), Trousers = C(0x1C1C20), Shoes = C(0x141414) };
                return (look, new Outfit(look.Build).Sleeves(C(0x242428)).Skirt(C(0x9A1E2C), 0.24f).LongHair(C(0x3A1E3E), 0.28f).Studs());
            }
            case E_EnemyType.SportBoy:
            {
                var look = new HumanoidLook { Height = 1.78f, Build = 1.15f, Skin = Brown, Hair = C(0x1A1410), Shirt = C(0xD2322C), Trousers = C(0x9A9CA4), Shoes = C(0xF4F4F4) };
                return (look, new Outfit(look.Build).Number(C(0xF4F4F4)).Stripe(C(0xF4F4F4)).Headband(C(0xF4F4F4)));
            }
            case E_EnemyType.SportGirl:
            {
                var look = new HumanoidLook { Height = 1.66f, Build = 0.9f, Skin = Deep, Hair = C(0x1A1410), Shirt = C(0xD2322C), Trousers = Deep, Shoes = C(0xF4F4F4) };
                return (look, new Outfit(look.Build).Skirt(C(0xF4F4F4), 0.22f).Ponytail(C(0x1A1410)).Stripe(C(0xF4F4F4)).Socks(C(0xD2322C)));
            }
            case E_EnemyType.Teacher:
            {
                var look = new HumanoidLook { Height = 1.76f, Build = 1.05f, Skin = Brown, Hair = C(0x6A6462), Shirt = C(0x3A404E), Trousers = C(0x2E2A30), Shoes = C(0x1A1A1A) };
                return (look, new Outfit(look.Build).Sleeves(C(0x3A404E)).PencilSkirt(C(0x3A404E)).Collar(C(0xF4F2EC)).Bun(C(0x6A6462)).Glasses(C(0x1A1A1A)));
            }
            case E_EnemyType.Police:
            {
                var look = new HumanoidLook { Height = 1.84f, Build = 1.2f, Skin = Light, Hair = C(0x2A2420), Shirt = C(0x23324E), Trousers = C(0x1B2438), Shoes = C(0x101010) };
                return (look, new Outfit(look.Build).Cap(C(0x1B2438), C(0x101010), badge: true).ChestBadge().Belt(C(0x101010)).Tie(C(0x101010)));
            }
            case E_EnemyType.RichBoss:
            {
                var look = new HumanoidLook { Height = 1.86f, Build = 1.25f, Skin = Fair, Hair = C(0xF0D488), Shirt = C(0x9C7CCC), Trousers = Fair, Shoes = C(0xF0F0F0) };
                return (look, new Outfit(look.Build).Sleeves(C(0x9C7CCC)).Skirt(C(0xF6F2E8), 0.3f).LongHair(C(0xF0D488), 0.38f).Headband(C(0xF6D040)).Collar(C(0xFFFFFF)));
            }
            case E_EnemyType.BullyBoss:
            {
                var look = new HumanoidLook { Height = 2.0f, Build = 1.55f, Skin = Tan, Hair = C(0x141210), Shirt = C(0x1E1E22), Trousers = C(0x2E4A78), Shoes = C(0x101010) };
                return (look, new Outfit(look.Build).Sunglasses().Studs().Belt(C(0x8A1E1E)));
            }
            case E_EnemyType.SportBoss:
            {
                var look = new HumanoidLook { Height = 1.96f, Build = 1.45f, Skin = Deep, Hair = C(0x141210), Shirt = C(0xB42834), Trousers = C(0x8C8E96), Shoes = C(0xF4F4F4) };
                return (look, new Outfit(look.Build).Sleeves(C(0xF2E8CC)).Number(C(0xF2C840)).Cap(C(0xB42834), C(0xB42834), backwards: true));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no NPC of this kind");
        }
    }

    /// <summary>
    /// How each kind plays: nerds shy away, preppies keep their distance, bullies anger fast and close in, jocks are
    /// fast and dodge, staff see far and chase, bosses guard and hold their ground. Every kind starts with its fists:
    /// the nerd boy and the preppy boss cannot throw, and a thrower by kind picks its attack by distance itself.
    /// </summary>
    private static BlackBoard Settings(E_EnemyType kind)
    {
        var b = new BlackBoard { EnemyType = kind };
        var goap = b.GoapSetup;
        var setup = b.BaseSetup;
        var combat = b.CombatSetup;
        switch (Game.Foundation.Utils.GetGroupType(kind))
        {
            case E_GroupType.Nerds:
                b.CombatRange = 10f;
                setup.MaxRunSpeed = 3.6f;
                goap.RunAwayRelevancy = 0.9f;
                goap.ChaseRelevancy = 0.6f;
                combat.RageModificator = 40f;
                combat.DodgeModificator = 14f;
                break;
            case E_GroupType.Preppies:
                b.CombatRange = 9f;
                setup.MaxRunSpeed = 4f;
                goap.KeepCombatRangeRelevancy = 0.75f;
                goap.CheckEventRelevancy = 0.8f;
                combat.RageModificator = 60f;
                break;
            case E_GroupType.Bullies:
                b.CombatRange = 6f;
                b.MeleeRange = 5f;
                setup.MaxRunSpeed = 4.4f;
                goap.KillTargetRelevancy = 0.9f;
                goap.ChaseRelevancy = 0.95f;
                goap.RunAwayRelevancy = 0.6f;
                combat.RageMin = 70f;
                combat.RageModificator = 120f;
                break;
            case E_GroupType.Jocks:
                b.CombatRange = 7f;
                setup.MaxRunSpeed = 5.2f;
                setup.SpeedSmooth = 3f;
                goap.ChaseRelevancy = 0.95f;
                goap.DodgeRelevancy = 0.92f;
                combat.DodgeModificator = 16f;
                break;
            case E_GroupType.Security:
                setup.MaxRunSpeed = kind == E_EnemyType.Police ? 4.6f : 3.8f;
                setup.SightFovInCombat = 80f;
                setup.SightRangeInCombat = 25f;
                goap.ChaseRelevancy = 0.95f;
                goap.KeepCombatRangeRelevancy = 0.7f;
                combat.RageModificator = 50f;
                break;
        }
        if (Game.Foundation.Utils.IsBoss(kind))
        {
            goap.DefenseRelevancy = 0.8f;
            goap.RunAwayRelevancy = 0.5f;
            combat.DefenseModificator = 20f;
            combat.RageMin = 75f;
            setup.MaxRunSpeed -= 0.4f;
        }
        return b;
    }
}
