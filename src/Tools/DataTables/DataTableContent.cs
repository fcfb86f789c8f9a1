using System.Globalization;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Tools.DataTables;

/// <summary>
/// The game's balance and item texts, and the formulas that turn them into the nine data tables. Change the
/// numbers here and rerun "data-tables" rather than editing the XML by hand.
/// </summary>
internal static class DataTableContent
{
    public static IEnumerable<DataTable> All()
    {
        yield return SpawnWeights();
        yield return Gloves();
        yield return Bats();
        yield return Slingshots();
        yield return Hats();
        yield return Items();
        yield return TaskRewards();
        yield return AiAbilities();
        yield return Levels();
    }

    // ---- gear ----

    private const int Cash = 0;
    private const int Gems = 1;

    /// <summary>Never sold: the first of each weapon kind comes with a story mission, one more is assembled from pieces.</summary>
    private const int NotSold = 2;

    /// <summary>Weapons have upgrade levels 0-3 (three stars), hats 0-2 (their effects have three steps).</summary>
    private const int WeaponTopLevel = 3;
    private const int HatTopLevel = 2;

    /// <summary>One weapon model: what it costs, its stats as bought and what its first upgrade costs.</summary>
    private sealed record Weapon(string Name, string Des, int PriceType, int Price, int Stat0, int Stat1, int Stat2, int UpgradeType, int UpgradeBase);

    // Stats sit on the 0-10 scale of the inventory bars; the best weapon at its top level just fills them.
    private static readonly Weapon[] BatModels =
    [
        new("Wooden Bat", "A plain wooden bat from the sports shed. Light, honest and better than bare hands.", NotSold, 0, 2, 1, 2, Cash, 300),
        new("Maple Bat", "Hard maple with a taped grip. It hits harder than it looks.", Cash, 800, 3, 2, 2, Cash, 500),
        new("Aluminum Bat", "Light metal that rings on every hit. Quick to swing back.", Cash, 2000, 4, 2, 3, Cash, 900),
        new("Studded Bat", "Wrapped in tape and studs. Nobody wants to be on the wrong end of it.", Cash, 4500, 5, 3, 3, Cash, 1500),
        new("Thunder Bat", "Put together from twenty pieces hidden around the campus. It cracks like a storm.", NotSold, 0, 6, 4, 4, Gems, 20),
        new("Dragon Bat", "A legend of the locker rooms, painted with a red dragon. Heavy and fierce.", Gems, 150, 7, 4, 4, Gems, 30),
    ];

    private static readonly Weapon[] GlovesModels =
    [
        new("Cloth Gloves", "Thin cloth gloves that keep your knuckles in one piece.", NotSold, 0, 1, 1, 1, Cash, 200),
        new("Leather Gloves", "Soft leather with a snug fit. Good for a fair fight.", Cash, 600, 2, 2, 1, Cash, 400),
        new("Padded Gloves", "Thick padding for heavy punches that knock the guard away.", Cash, 1800, 3, 3, 2, Cash, 800),
        new("Iron Fist", "Put together from twenty pieces hidden around the campus. Every punch lands like a hammer.", NotSold, 0, 5, 4, 3, Gems, 20),
        new("Champion Gloves", "Worn by the best boxer the school ever had. Fast, hard and lucky.", Gems, 120, 6, 5, 3, Gems, 30),
    ];

    private static readonly Weapon[] SlingshotModels =
    [
        new("Twig Slingshot", "A forked twig and a rubber band. Simple, but it stings.", NotSold, 0, 1, 1, 1, Cash, 250),
        new("Rubber Slingshot", "A proper grip and a strong band for longer shots.", Cash, 900, 2, 2, 1, Cash, 450),
        new("Steel Slingshot", "A steel frame that never bends. Steady and accurate.", Cash, 2200, 3, 2, 2, Cash, 900),
        new("Hunter Slingshot", "Built for long range, with a sight for careful aim.", Cash, 5000, 4, 3, 2, Cash, 1600),
        new("Eagle Slingshot", "Put together from twenty pieces hidden around the campus. It never misses its prey.", NotSold, 0, 5, 4, 3, Gems, 20),
        new("Phantom Slingshot", "Dark, silent and deadly quick. Shots fly before anyone sees them.", Gems, 180, 6, 5, 3, Gems, 30),
    ];

    /// <summary>One hat: its price, its upgrade prices and the description of its effect at each level.</summary>
    private sealed record Hat(string Name, string Remark, int PriceType, int Price, int UpgradeType, int UpgradeBase, string[] DesByLevel);

    // The effects themselves are progression rules; these texts say what they are at each level.
    private static readonly Hat[] HatModels =
    [
        new("Lucky Cap", "All attributes", Gems, 80, Gems, 40,
            ["A lucky cap that brings out the best in you. All attributes +1.", "All attributes +2.", "All attributes +3."]),
        new("Nurse Cap", "Health recovery", Cash, 1500, Cash, 1000,
            ["Keeps you patched up. Recovers 1 HP every 5 seconds.", "Recovers 2 HP every 5 seconds.", "Recovers 3 HP every 5 seconds."]),
        new("Runner Cap", "Run speed", Cash, 1200, Cash, 800,
            ["Light as air. Run speed +0.2.", "Run speed +0.5.", "Run speed +1.0."]),
        new("Charm Beret", "Charm", Cash, 1000, Cash, 700,
            ["Very stylish. Charm +2.", "Charm +5.", "Charm +10."]),
        new("Guard Helmet", "Hit absorb", Gems, 100, Gems, 50,
            ["A hard shell for hard days. Blocks one hit every 20 seconds.", "Blocks one hit every 15 seconds.", "Blocks one hit every 10 seconds."]),
    ];

    /// <summary>The name of gear <paramref name="id"/> as the tables give it (bats 0-5, gloves 6-10, hats 11-15, slingshots 16-21), for the UI templates.</summary>
    internal static string GearName(int id) => id switch
    {
        < 6 => BatModels[id].Name,
        < 11 => GlovesModels[id - 6].Name,
        < 16 => HatModels[id - 11].Name,
        _ => SlingshotModels[id - 16].Name,
    };

    private static DataTable Bats() => WeaponTable("WeaponDataList", "WeaponData", 100, BatModels, "attack", "parry", "speed");

    private static DataTable Gloves() => WeaponTable("GlovesDataList", "GlovesData", 200, GlovesModels, "attack", "stun", "crit");

    private static DataTable Slingshots() => WeaponTable("SlingshotDataList", "SlingshotData", 400, SlingshotModels, "attack", "speed", "crit");

    /// <summary>
    /// Each upgrade adds 1 to the first stat, the second grows on levels 1 and 3, the third on level 2;
    /// upgrading to level L costs L times the model's base price.
    /// </summary>
    private static DataTable WeaponTable(string name, string rowName, int idBase, Weapon[] models, string stat0, string stat1, string stat2)
    {
        var table = new DataTable(name, rowName);
        for (int m = 0; m < models.Length; m++)
        {
            var w = models[m];
            for (int level = 0; level <= WeaponTopLevel; level++)
            {
                int id = idBase + m * 10 + level;
                GearHead(table, id, w.Name, w.Des, level, WeaponTopLevel, m)
                    .Cell(stat0, w.Stat0 + level)
                    .Cell(stat1, w.Stat1 + (level + 1) / 2)
                    .Cell(stat2, w.Stat2 + level / 2);
                GearPrices(table, level, w.PriceType, w.Price, w.UpgradeType, w.UpgradeBase);
            }
        }
        return table;
    }

    private static DataTable Hats()
    {
        var table = new DataTable("HatDataList", "HatData");
        for (int m = 0; m < HatModels.Length; m++)
        {
            var h = HatModels[m];
            for (int level = 0; level <= HatTopLevel; level++)
            {
                GearHead(table, 300 + m * 10 + level, h.Name, h.DesByLevel[level], level, HatTopLevel, m)
                    .Cell("remark", h.Remark);
                GearPrices(table, level, h.PriceType, h.Price, h.UpgradeType, h.UpgradeBase);
            }
        }
        return table;
    }

    private static DataTable GearHead(DataTable table, int id, string name, string des, int level, int topLevel, int model) =>
        table.Row()
            .Cell("id", id)
            .Cell("name", name)
            .Cell("des", des)
            .Cell("nextLevelId", level < topLevel ? id + 1 : 0)
            .Cell("upgradeLvl", level)
            .Cell("model", model);

    private static void GearPrices(DataTable table, int level, int priceType, int price, int upgradeType, int upgradeBase) =>
        table.Cell("priceType", priceType)
            .Cell("price", price)
            .Cell("upgradePriceType", level == 0 ? 0 : upgradeType)
            .Cell("upgradePrice", upgradeBase * level);

    // ---- vending items: two drinks, then seven gifts ----

    private sealed record Item(string Name, string Des, int EffectType, int HealthRecovery, int Nerds, int Bullies, int Preppies, int Jocks, int Security, int PriceType, int Price);

    // Gift slots 0-3 are the favourites of the Nerds, Preppies, Bullies and Jocks; 5 and 6 please everyone.
    private static readonly Item[] ItemRows =
    [
        new("Orange Soda", "A cold fizzy drink from the vending machine. Restores some health.", 1, 50, 0, 0, 0, 0, 0, Cash, 150),
        new("Power Drink", "A sweet power drink. Restores all your health in one go.", 1, 100, 0, 0, 0, 0, 0, Gems, 5),
        new("Red Flower", "A bright red flower. The nerds secretly love it.", 2, 0, 40, 10, 15, 10, 10, Cash, 200),
        new("White Lily", "Elegant and spotless, just like the preppies.", 2, 0, 15, 5, 40, 10, 15, Cash, 300),
        new("Thorny Rose", "Bullies pretend they don't care about flowers. This one they keep.", 2, 0, 5, 40, 10, 15, 5, Cash, 250),
        new("Sunflower", "Big, bold and sunny. The jocks can't resist it.", 2, 0, 10, 15, 10, 40, 10, Cash, 250),
        new("Paper Flower", "Folded in art class. It's the thought that counts.", 2, 0, 5, 5, 5, 5, 5, Cash, 100),
        new("Flower Bouquet", "A bunch of fresh flowers. Anyone would smile.", 2, 0, 30, 30, 30, 30, 30, Gems, 10),
        new("Golden Rose", "A rare rose with golden petals. Nobody can say no to it.", 2, 0, 50, 50, 50, 50, 50, Gems, 20),
    ];

    /// <summary>The name of vending item <paramref name="id"/> (the two drinks, then the seven flowers), for the UI templates.</summary>
    internal static string VendingName(int id) => ItemRows[id].Name;

    private static DataTable Items()
    {
        var table = new DataTable("ItemDataList", "ItemData");
        for (int i = 0; i < ItemRows.Length; i++)
        {
            var it = ItemRows[i];
            table.Row()
                .Cell("id", ItemDataList.RowId(i))
                .Cell("name", it.Name)
                .Cell("des", it.Des)
                .Cell("effectType", it.EffectType)
                .Cell("healthRecovery", it.HealthRecovery)
                .Cell("nerdsF", it.Nerds)
                .Cell("bulliesF", it.Bullies)
                .Cell("preppiesF", it.Preppies)
                .Cell("jocksF", it.Jocks)
                .Cell("securityF", it.Security)
                .Cell("priceType", it.PriceType)
                .Cell("price", it.Price);
        }
        return table;
    }

    // ---- mission rewards: two rows before mission 0, then the 38 missions ----

    private const int None = -1;

    /// <summary>A mission's name, kind, NPC level and two respect rewards (first clear; a repeat pays a quarter).</summary>
    private sealed record Mission(string Name, E_GameMode Kind, int Level, int Clique1, int Respect1, int Clique2 = None, int Respect2 = 0);

    // The story's names, kinds and rewards are the story table's, so the whole story is balanced in one place.
    private static readonly Mission[] Missions = Array.ConvertAll(Tools.Modes.StoryTable.Missions, m =>
        new Mission(m.Name, m.Kind, m.Reward.Level, m.Reward.Clique1, m.Reward.Respect1, m.Reward.Clique2, m.Reward.Respect2));

    /// <summary>The kind of mission <paramref name="index"/> (0 to 37: the station table's rows), for the scenes' stations.</summary>
    public static E_GameMode MissionKind(int index) => Missions[index].Kind;

    private static DataTable TaskRewards()
    {
        var table = new DataTable("TaskRewardDataList", "TaskRewardData");
        // Rows 0 and 1 stand for the runs before mission 0 and for classes: they only give the NPC level.
        TaskRow(table, TaskRewardDataList.RowId(-2), "Prologue", E_GameMode.Normal, 0, 0, new Mission("", E_GameMode.Normal, 1, None, 0));
        TaskRow(table, TaskRewardDataList.RowId(-1), "Orientation", E_GameMode.Normal, 0, 0, new Mission("", E_GameMode.Normal, 1, None, 0));
        int mains = GlobeData.TaskNumLen - GlobeData.SideNumLen;
        for (int i = 0; i < Missions.Length; i++)
        {
            int exp, coin;
            if (i < mains)
            {
                // The story alone brings a player to about level 13.
                exp = 100 + 40 * i;
                coin = 150 + 50 * i;
            }
            else
            {
                // Side missions pay more in each later band of the story.
                int side = i - mains;
                int band = 0;
                while (side >= GlobeData.SideStepNum[band]) band++;
                int inBand = side - (band == 0 ? 0 : GlobeData.SideStepNum[band - 1]);
                exp = 200 + 60 * band + 10 * inBand;
                coin = 300 + 150 * band + 20 * inBand;
            }
            TaskRow(table, TaskRewardDataList.RowId(i), Missions[i].Name, Missions[i].Kind, exp, coin, Missions[i]);
        }
        return table;
    }

    private static void TaskRow(DataTable table, int id, string name, E_GameMode kind, int exp, int coin, Mission m) =>
        table.Row()
            .Cell("id", id)
            .Cell("name", name)
            .Cell("taskType", (int)kind)
            .Cell("firstExp", exp)
            .Cell("repeatExp", Quarter(exp, 5))
            .Cell("firstCoin", coin)
            .Cell("repeatCoin", Quarter(coin, 10))
            .Cell("item", -1)
            .Cell("itemNum", 0)
            .Cell("repuObject1", m.Clique1)
            .Cell("firstReputation1", m.Respect1)
            .Cell("repeatReputation1", Quarter(m.Respect1, 5))
            .Cell("repuObject2", m.Clique2)
            .Cell("firstReputation2", m.Respect2)
            .Cell("repeatReputation2", Quarter(m.Respect2, 5))
            .Cell("taskLevel", m.Level);

    /// <summary>A quarter of a reward, rounded to a step (away from zero, so a loss stays a loss).</summary>
    private static int Quarter(int value, int step) =>
        (int)Math.Round(value / 4.0 / step, MidpointRounding.AwayFromZero) * step;

    // ---- NPC strength by kind and level ----

    /// <summary>
    /// Level-0 health, damage and attack interval (ms) of one NPC kind. Students are weakest, the security
    /// stronger and the three bosses the hardest.
    /// </summary>
    private sealed record Npc(string Des, int Hp, double Attack, int Interval);

    private static readonly Npc[] NpcKinds =
    [
        /* SmartBoy */ new("Nerd boy", 24, 4.0, 2200),
        /* SmartGirl */ new("Nerd girl", 22, 3.5, 2300),
        /* RichBoy */ new("Preppy boy", 30, 5.0, 2000),
        /* RichGirl */ new("Preppy girl", 27, 4.5, 2100),
        /* BullyBoy */ new("Bully boy", 36, 6.0, 1800),
        /* BullyGirl */ new("Bully girl", 32, 5.5, 1900),
        /* SportBoy */ new("Jock boy", 40, 6.5, 1700),
        /* SportGirl */ new("Jock girl", 35, 6.0, 1800),
        /* Teacher */ new("Teacher", 50, 7.0, 1900),
        /* Police */ new("Police officer", 70, 9.0, 1500),
        /* RichBoss */ new("Preppies' boss", 80, 10.0, 1400),
        /* BullyBoss */ new("Bullies' boss", 90, 11.0, 1300),
        /* SportBoss */ new("Jocks' boss", 100, 12.0, 1200),
    ];

    private static DataTable AiAbilities()
    {
        var table = new DataTable("AiAbilityDataList", "AiAbilityData");
        for (int kind = 0; kind < NpcKinds.Length; kind++)
        {
            var npc = NpcKinds[kind];
            for (int level = 0; level < AiAbilityDataList.LevelCount; level++)
            {
                // Health grows by 35 % of its base per level, damage by 25 %; attacks come 30 ms sooner per level.
                int hp = (int)Math.Round(npc.Hp * (1 + 0.35 * level), MidpointRounding.AwayFromZero);
                double attack = Math.Round(npc.Attack * (1 + 0.25 * level), 1, MidpointRounding.AwayFromZero);
                int interval = Math.Max(600, npc.Interval - 30 * level);
                table.Row()
                    .Cell("id", AiAbilityDataList.RowId((E_EnemyType)kind, level))
                    .Cell("name", ((E_EnemyType)kind).ToString())
                    .Cell("des", $"{npc.Des}, level {level}")
                    .Cell("level", level)
                    .Cell("hp", hp)
                    .Cell("attack", attack.ToString("0.0", CultureInfo.InvariantCulture))
                    .Cell("attInterval", interval);
            }
        }
        return table;
    }

    // ---- player levels ----

    public const int PlayerLevels = 20;

    private static DataTable Levels()
    {
        var table = new DataTable("LevelDataList", "LevelData");
        for (int r = 0; r < PlayerLevels; r++)
        {
            // Each level takes 100 experience more than the one before: 150, 250, 350 ...
            table.Row()
                .Cell("level", r + 1)
                .Cell("expExpected", 50 * (r + 1) * (r + 3))
                .Cell("hp", 100 + 25 * r)
                .Cell("strength", 20 + 2 * r)
                .Cell("shoot", 20 + 2 * r)
                .Cell("endurance", 20 + 3 * r / 2)
                .Cell("charm", 10 + 2 * r);
        }
        return table;
    }

    // ---- NPC spawn weights per zone; weight i is the NPC kind numbered i ----

    private sealed record Zone(E_GameZoneType Type, string Name, string Description, (E_EnemyType Kind, int Weight)[] Weights);

    private static readonly Zone[] Zones =
    [
        new(E_GameZoneType.Girls, "Girls", "The girls' side of the campus",
            [(E_EnemyType.SmartGirl, 25), (E_EnemyType.RichGirl, 25), (E_EnemyType.BullyGirl, 20), (E_EnemyType.SportGirl, 25), (E_EnemyType.Teacher, 5)]),
        new(E_GameZoneType.Boys, "Boys", "The boys' side of the campus",
            [(E_EnemyType.SmartBoy, 25), (E_EnemyType.RichBoy, 20), (E_EnemyType.BullyBoy, 25), (E_EnemyType.SportBoy, 25), (E_EnemyType.Teacher, 5)]),
        new(E_GameZoneType.Nerds, "Nerds", "Around the library and the science rooms",
            [(E_EnemyType.SmartBoy, 40), (E_EnemyType.SmartGirl, 35), (E_EnemyType.RichBoy, 5), (E_EnemyType.BullyBoy, 8), (E_EnemyType.Teacher, 10), (E_EnemyType.Police, 2)]),
        new(E_GameZoneType.Bullies, "Bullies", "Behind the gym and around the bike sheds",
            [(E_EnemyType.SmartBoy, 10), (E_EnemyType.BullyBoy, 40), (E_EnemyType.BullyGirl, 30), (E_EnemyType.Teacher, 6), (E_EnemyType.Police, 10), (E_EnemyType.BullyBoss, 4)]),
        new(E_GameZoneType.Jocks, "Jocks", "The sports ground and the locker rooms",
            [(E_EnemyType.SmartBoy, 5), (E_EnemyType.SportBoy, 40), (E_EnemyType.SportGirl, 35), (E_EnemyType.Teacher, 8), (E_EnemyType.Police, 8), (E_EnemyType.SportBoss, 4)]),
        new(E_GameZoneType.WreWWies, "Preppies", "The lawn by the club house",
            [(E_EnemyType.SmartGirl, 6), (E_EnemyType.RichBoy, 40), (E_EnemyType.RichGirl, 30), (E_EnemyType.Teacher, 10), (E_EnemyType.Police, 10), (E_EnemyType.RichBoss, 4)]),
    ];

    private static DataTable SpawnWeights()
    {
        var table = new DataTable("MapAIGenerateDataList", "MapAIGenerateData");
        foreach (var zone in Zones)
        {
            var weights = new int[MapAIGenerateDataListMapAIGenerateData.WeightColumns.Length];
            foreach (var (kind, weight) in zone.Weights) weights[(int)kind] = weight;
            table.Row()
                .Cell("id", MapAIGenerateDataList.RowId(zone.Type))
                .Cell("Name", zone.Name)
                .Cell("Description", zone.Description)
                .Cell("Tag", zone.Type.ToString());
            for (int i = 0; i < weights.Length; i++) table.Cell(MapAIGenerateDataListMapAIGenerateData.WeightColumns[i], weights[i]);
        }
        return table;
    }
}
