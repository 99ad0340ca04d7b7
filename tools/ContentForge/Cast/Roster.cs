/*
 * Holds the fixed table that ties each character's id to its names, art, voice and room colour,
 * with a lookup by id. The table is built once, when the class is first initialised, so every
 * caller shares the same CastMember and art instances.
 */
using ContentForge.Art;
using ContentForge.Art.Cast;
using ContentForge.Audio;
using ContentForge.Catalogue;

namespace ContentForge.Cast;

/// <summary>The ten characters in enum order. To add one: a new enum member, an art class, a voice, lines and a chat.</summary>
public static class Roster
{
    /// <summary>
    /// In each voice the two numbers are espeak-ng pitch and speed. Every effect string is one sox
    /// effect with its arguments; VoiceBox splits it at spaces and keeps the order, so order
    /// changes the sound. The pad comes before the reverb or echo to give its tail room to ring
    /// out. The lower-case key also forms the member's folder, such as characters/tollu.
    /// </summary>
    public static readonly IReadOnlyList<CastMember> All =
    [
        new(ScaryCharacter.Tollu, "tollu", "Tollu", new TolluArt(),
            new("en+m3", 30, 140, ["pitch -350", "overdrive 6 30", "pad 0 0.3", "reverb 25"]), Tint.Hex(0x3FA07A)),
        new(ScaryCharacter.Merisol, "merisol", "Merisol", new MerisolArt(),
            new("en+f4", 75, 145, ["pitch 250", "chorus 0.6 0.9 55 0.4 0.25 2 -s", "pad 0 0.6", "reverb 70 50 100"]), Tint.Hex(0x4F7CC8)),
        new(ScaryCharacter.Brek, "brek", "Brek", new BrekArt(),
            new("en+m1", 20, 115, ["pitch -500", "flanger 0 2 0 71 0.5", "pad 0 0.3", "reverb 30"]), Tint.Hex(0x7A9AC0)),
        new(ScaryCharacter.Wispen, "wispen", "Wispen", new WispenArt(),
            new("en+whisperf", 80, 165, ["pitch 300", "phaser 0.8 0.74 3 0.4 0.5 -t", "pad 0 0.5", "reverb 55"]), Tint.Hex(0x3FC8E0)),
        new(ScaryCharacter.Dorvin, "dorvin", "Dorvin", new DorvinArt(),
            new("en-gb-x-rp+m2", 40, 135, ["pitch -200", "pad 0 0.8", "echo 0.8 0.7 70 0.25", "reverb 60"]), Tint.Hex(0x8A4FD0)),
        new(ScaryCharacter.Quirra, "quirra", "Quirra", new QuirraArt(),
            new("en+f2", 90, 185, ["pitch 450", "tremolo 16 35", "pad 0 0.2", "reverb 15"]), Tint.Hex(0xD05A9A)),
        new(ScaryCharacter.Halder, "halder", "Halder", new HalderArt(),
            new("en-us+croak", 35, 130, ["pitch -120", "overdrive 10 20", "pad 0 0.3", "reverb 25"]), Tint.Hex(0xE08A30)),
        new(ScaryCharacter.Bubble, "bubble", "Bubble", new BubbleArt(),
            new("en+f5", 85, 170, ["pitch 550", "tremolo 7 60", "pad 0 0.2", "reverb 20"]), Tint.Hex(0x8AD040)),
        new(ScaryCharacter.Grummel, "grummel", "Grummel", new GrummelArt(),
            new("en+m6", 28, 120, ["pitch -280", "overdrive 4 20", "pad 0 0.2", "reverb 12"]), Tint.Hex(0xC06A90)),
        new(ScaryCharacter.DragonDance, "dragondance", "Dragon Dance", new DragonDanceArt(),
            new("en+m4", 55, 165, ["pitch -60", "chorus 0.7 0.9 50 0.4 0.25 2 -t", "pad 0 0.4", "echo 0.8 0.6 120 0.3"]), Tint.Hex(0xE0503C)),
    ];

    /// <summary>
    /// Searches by id, so it doesn't rely on the table's order; an id with no entry throws
    /// InvalidOperationException.
    /// </summary>
    public static CastMember Get(ScaryCharacter id) => All.First(m => m.Id == id);
}
