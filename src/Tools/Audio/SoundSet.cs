/*
 * Lists the sounds as entries that pair a name and content path with a function that makes the
 * clip, and builds the JSON template that refers to them. Building an entry makes no audio; that
 * happens when its Make is called. Sound, Voice and Takes derive names and paths from the ids, and
 * the folder in the path later decides which group a source belongs to. Template checks the table
 * against the enum, then writes the manager's references and the child objects they point to, so
 * both sides must agree on group and name.
 */
using System.Text.Json.Nodes;
using Engine.Audio;
using Game.Foundation;
using static Tools.Audio.VoiceSynth;

namespace Tools.Audio;

/// <summary>
/// The game's whole sound set: one clip for every <see cref="SoundIds"/> entry, the voice sets, the word-button
/// click, and the audio manager template that wires them up (its table holds the ids 0 to 28 at their own
/// positions; the voice-set ids play from their sets only, so a greeting never sounds twice).
/// </summary>
internal static class SoundSet
{
    public const string TemplatePath = "Audio/AudioManager";

    /// <summary>One clip file and the source that plays it: object name, content path, maker, volume, looping.</summary>
    public sealed record Entry(string Name, string Path, Func<AudioClip> Make, float Volume, bool Loop = false);

    /// <summary>The table in id order, positions 0 to 28.</summary>
    public static readonly Entry[] Table =
    [
        Sound(SoundIds.Button_click, GameEffects.Click, 0.7f),
        Sound(SoundIds.Run, n => GameEffects.Step(n, run: true), 0.45f),
        Sound(SoundIds.Walk, n => GameEffects.Step(n, run: false), 0.35f),
        Sound(SoundIds.Jump, GameEffects.Jump, 0.5f),
        Sound(SoundIds.Fall, GameEffects.Land, 0.6f),
        Sound(SoundIds.Attack_lightBox, n => GameEffects.Punch(n, heavy: false), 0.8f),
        Sound(SoundIds.Attack_heavyBox, n => GameEffects.Punch(n, heavy: true), 0.9f),
        Sound(SoundIds.Broken_defence, GameEffects.GuardBreak, 0.85f),
        Sound(SoundIds.Warning, GameEffects.Warning, 0.6f),
        Sound(SoundIds.Dodge, n => GameEffects.Swish(n, bat: false), 0.6f),
        Sound(SoundIds.Attack_bat, n => GameEffects.Swish(n, bat: true), 0.75f),
        Sound(SoundIds.Attack_slingshotPrepare, GameEffects.SlingStretch, 0.55f),
        Sound(SoundIds.Attack_slingshotShoot, GameEffects.SlingShoot, 0.75f),
        Sound(SoundIds.Kiss, GameEffects.Kiss, 0.7f),
        Sound(SoundIds.Gift_acceptLight, n => GameEffects.Gift(n, heavy: false), 0.7f),
        Sound(SoundIds.Gift_acceptHeavy, n => GameEffects.Gift(n, heavy: true), 0.75f),
        Sound(SoundIds.Door, GameEffects.Door, 0.7f),
        Voice(SoundIds.Talk_outside, n => GameVoices.Crowd(n, inside: false), 0.3f),
        Voice(SoundIds.Talk_inside, n => GameVoices.Crowd(n, inside: true), 0.35f),
        Voice(SoundIds.Laugh_woman, n => GameVoices.Laugh(n, Speaker.Woman, 0), 0.4f),
        Sound(SoundIds.VendMachine, GameEffects.Vending, 0.7f),
        Sound(SoundIds.Buy_succeed, GameEffects.Buy, 0.75f),
        Sound(SoundIds.Challenge_succeed, GameEffects.ChallengeWon, 0.8f),
        Sound(SoundIds.Challenge_failed, GameEffects.ChallengeFailed, 0.8f),
        Sound(SoundIds.Mission_complete, GameEffects.MissionWon, 0.85f),
        Sound(SoundIds.Mission_failed, GameEffects.MissionFailed, 0.85f),
        Voice(SoundIds.Scream_woman, GameVoices.ScreamWoman, 0.7f),
        new("BgmGame", "Audio/Music/BgmGame", GameMusic.Town, 0.45f, Loop: true),
        new("BgmChase", "Audio/Music/BgmChase", GameMusic.Chase, 0.5f, Loop: true),
    ];

    /// <summary>The voice sets by the manager's field name.</summary>
    public static readonly (string Field, Entry[] Takes)[] VoiceSets =
    [
        ("hitMan", Takes(SoundIds.Hit_man, 3, (n, i) => GameVoices.Hit(n, Speaker.Man, i), 0.75f)),
        ("hitWoman", Takes(SoundIds.Hit_woman, 3, (n, i) => GameVoices.Hit(n, Speaker.Woman, i), 0.75f)),
        ("hiMan", Takes(SoundIds.Hi_man, 3, (n, i) => GameVoices.Hi(n, Speaker.Man, i), 0.7f)),
        ("hiWoman", Takes(SoundIds.Hi_woman, 3, (n, i) => GameVoices.Hi(n, Speaker.Woman, i), 0.7f)),
        ("screamMan", Takes(SoundIds.Scream_man, 2, (n, i) => GameVoices.Scream(n, Speaker.Man, i), 0.7f)),
        ("hey", Takes(SoundIds.Hey, 2, GameVoices.Hey, 0.85f)),
        ("laughMan", Takes(SoundIds.Laugh_man, 2, (n, i) => GameVoices.Laugh(n, Speaker.Man, i), 0.4f)),
    ];

    /// <summary>
    /// This click has no id in the table, so its name is spelled out and Template gives it a
    /// manager field of its own. It gets the same closing fade as the entries made by Sound.
    /// </summary>
    public static readonly Entry NewButton = new("NewButtonClick", "Audio/Sounds/NewButtonClick", () => EndCleanly(GameEffects.Pop("NewButtonClick")), 0.7f);

    /// <summary>
    /// Template makes its child objects from this sequence, so an entry left out of it would have a
    /// reference but no source. Walking it does not render any clip.
    /// </summary>
    public static IEnumerable<Entry> All => Table.Concat(VoiceSets.SelectMany(v => v.Takes)).Append(NewButton);

    /// <summary>
    /// The id's text serves as entry name, clip name and file name: Door becomes
    /// "Audio/Sounds/Door". The maker runs inside the lambda, so nothing is rendered until Make is
    /// called.
    /// </summary>
    private static Entry Sound(SoundIds id, Func<string, AudioClip> make, float volume) =>
        new(id.ToString(), "Audio/Sounds/" + id, () => EndCleanly(make(id.ToString())), volume);

    // Echoes and long notes are cut where a builder's buffer ends; a short fade keeps that from clicking.
    private static AudioClip EndCleanly(AudioClip clip)
    {
        // There is no fade in, which leaves the attack of short hits untouched, and 15 ms of fade
        // out, about 330 samples at 22,050 Hz.
        Dsp.Fade(clip.Samples, 0f, 0.015f, clip.SampleRate);
        return clip;
    }

    /// <summary>
    /// Works like Sound, but files the clip under Voices and leaves its ending as the maker shaped
    /// it.
    /// </summary>
    private static Entry Voice(SoundIds id, Func<string, AudioClip> make, float volume) =>
        new(id.ToString(), "Audio/Voices/" + id, () => make(id.ToString()), volume);

    /// <summary>
    /// The count should match the cases of the maker. The makers' switches end in a catch-all, so a
    /// fourth Hi would not fail but speak the "hel-lo" segments again with another voice number.
    /// </summary>
    private static Entry[] Takes(SoundIds id, int count, Func<string, int, AudioClip> make, float volume) =>
        Enumerable.Range(0, count).Select(i =>
        {
            // Names count from 1 while the maker's take counts from 0, so Hi_man1 is take 0.
            string name = $"{id}{i + 1}";
            return new Entry(name, "Audio/Voices/" + name, () => make(name, i), volume);
        }).ToArray();

    /// <summary>
    /// The manager's template: a root with the component, and one child object per source under "Sounds",
    /// "Music" and "Voices".
    /// </summary>
    public static JsonObject Template()
    {
        // The manager's two arrays are matched by position, so an entry out of order would play
        // the wrong sound for its id. Comparing names with the enum stops the build at the first
        // mismatch.
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].Name != ((SoundIds)i).ToString())
                throw new InvalidOperationException($"table position {i} holds {Table[i].Name}, not {(SoundIds)i}");
        // The loop above passes a table that ends too early, as it only checks entries that exist.
        // With BgmChase at 28 the length must be 29.
        if (Table.Length != (int)SoundIds.BgmChase + 1) throw new InvalidOperationException("the table must end with the chase music");
        var manager = new JsonObject
        {
            ["type"] = nameof(AudioManager),
            [nameof(AudioManager.soundIds)] = new JsonArray(Table.Select((_, i) => (JsonNode)((SoundIds)i).ToString()).ToArray()),
            [nameof(AudioManager.audioSources)] = new JsonArray(Table.Select(e => (JsonNode)Ref(Group(e), e)).ToArray()),
        };
        // The field names come from VoiceSets as plain strings, so renaming one in AudioManager
        // means changing it there too. The group is fixed because Takes files its entries under
        // Voices.
        foreach (var (field, takes) in VoiceSets)
            manager[field] = new JsonArray(takes.Select(e => (JsonNode)Ref("Voices", e)).ToArray());
        manager[nameof(AudioManager.newButtonClick)] = Ref("Sounds", NewButton);

        var groups = new JsonArray();
        foreach (string group in new[] { "Sounds", "Music", "Voices" })
        {
            // An entry whose path names some other folder would match none of these groups and get
            // no source object, though the manager would still refer to it.
            var children = All.Where(e => Group(e) == group).Select(e => (JsonNode)Source(e)).ToArray();
            groups.Add(new JsonObject { ["name"] = group, ["children"] = new JsonArray(children) });
        }
        return new JsonObject
        {
            ["name"] = "AudioManager",
            ["components"] = new JsonArray(manager),
            ["children"] = groups,
        };
    }

    /// <summary>
    /// Takes the second part of the path: "Audio/Music/BgmGame" gives "Music". A path without a
    /// slash would throw.
    /// </summary>
    private static string Group(Entry e) => e.Path.Split('/')[1];

    /// <summary>
    /// Gives a path below the root object, such as "Sounds/Door". It has to match the group and
    /// child names that Template and Source write.
    /// </summary>
    private static JsonObject Ref(string group, Entry e) => new() { ["ref"] = $"{group}/{e.Name}" };

    private static JsonObject Source(Entry e)
    {
        var source = new JsonObject { ["type"] = nameof(AudioSource), ["Clip"] = e.Path, ["Volume"] = e.Volume };
        // The key is written for looping entries only, here the two music tracks, and is left out
        // for the others.
        if (e.Loop) source["Loop"] = true;
        return new JsonObject { ["name"] = e.Name, ["components"] = new JsonArray(source) };
    }
}
