/*
 * Keeps the spoken call script of each character and works out which of its lines can be reused in
 * a quiz without giving the speaker away. For returns the full script as an array, and QuizLines
 * filters that same array, returning positions in it and not the text. A caller thus has to look
 * the positions up in For with the same character. Nothing is cached or shared between calls, so
 * editing a line changes both the call and the quiz selection the next time they are built.
 */
using ContentForge.Catalogue;

namespace ContentForge.Writing;

/// <summary>What each character says on a call, in the order of the call. Quizzes reuse single lines,
/// but only those that do not say the character's name.</summary>
public static class VoiceLines
{
    public static int[] QuizLines(ScaryCharacter who, string displayName)
    {
        // Fetched once and captured by the filter below, so the array is not rebuilt for each
        // index. An unknown character throws here.
        var lines = For(who);
        // Three spellings are checked because the display name may contain spaces where the script
        // does not. Given "Dragon Dance", the spaced form misses "DragonDance is here!", but the
        // form without spaces and the enum name both catch it. An empty or all-space displayName
        // would put an empty string in this list, which each line contains, and so rule out the
        // whole script.
        string[] names = [displayName, displayName.Replace(" ", ""), who.ToString()];
        // Filters the indices instead of the strings so that the original positions survive. The
        // match is on substrings and ignores case, so a name inside a longer word also drops the
        // line. The ordinal comparison keeps the result the same under any culture setting.
        return Enumerable.Range(0, lines.Length)
            .Where(i => !names.Any(n => lines[i].Contains(n, StringComparison.OrdinalIgnoreCase)))
            .ToArray();
    }

    /// <summary>
    /// The array order is the order of the call and also what the QuizLines indices refer to, so
    /// moving a line changes both. As written, each script has five lines and names its speaker in
    /// one of them, which leaves four for the quiz when the display name matches the enum name.
    /// Adding the name to another line silently takes that line out of the quiz. A new character
    /// needs an arm here, or both methods throw.
    /// </summary>
    public static string[] For(ScaryCharacter who) => who switch
    {
        ScaryCharacter.Tollu =>
        [
            "Hey! It's me, Tollu, from under the bridge!",
            "I saved you a mushroom. It only glows a little.",
            "Hear that rumble? That's my tummy.",
            "Come visit! Bring snacks. Big snacks.",
            "Bye bye! Don't step on my toes!",
        ],
        ScaryCharacter.Merisol =>
        [
            "Hello, dear. It's Merisol, from the bottom of the sea.",
            "I lost my other shell. Have you seen it?",
            "The fish say you are very brave.",
            "Sing with me. Ooooh. Oh, you're shy.",
            "I must drift away now. Goodbye, little one.",
        ],
        ScaryCharacter.Brek =>
        [
            "Brek calling. Brek is happy. Brek smiles now.",
            "My bolts are loose again. Got a wrench?",
            "Friend! Me like friends. Friends do not run.",
            "Knock knock. Uh. I forgot the rest.",
            "Battery low. Go sleep now. Good night.",
        ],
        ScaryCharacter.Wispen =>
        [
            "Psst! Over here! No, over here! Hee hee!",
            "I'm Wispen. Follow my light, if you dare.",
            "I flicker when I'm happy. And when I'm hungry.",
            "Blow on me and I get bigger. Whoosh!",
            "Time to float away. See you in the fog!",
        ],
        ScaryCharacter.Dorvin =>
        [
            "Good evening. I am Dorvin, and I want a cookie.",
            "I do not drink juice. Well, maybe grape juice.",
            "My cape is very dramatic. Watch me swoosh.",
            "The night is young, and so am I. Only three hundred.",
            "The sun is coming! I must hang upside down. Farewell!",
        ],
        ScaryCharacter.Quirra =>
        [
            "Hi hi hi! Quirra here! Eight legs, eight hugs!",
            "I knitted you a web. It's sticky, sorry.",
            "Do you like my bow? I spun it myself!",
            "Six eyes, and all of them are looking at you!",
            "Gotta scuttle! Bye bye bye!",
        ],
        ScaryCharacter.Halder =>
        [
            "Howdy. It's Halder, from the pumpkin patch.",
            "My head is full of candles. Keeps me bright.",
            "The crows don't scare me. I scare the crows.",
            "Carve a big smile on your face. Just like mine.",
            "The harvest moon is up. Gotta go, partner.",
        ],
        ScaryCharacter.Bubble =>
        [
            "Blub blub! It's Bubble! I'm all wobbly today!",
            "I ate a jelly bean. Now I am a jelly bean.",
            "Poke me! No, don't. Okay, poke me!",
            "I leave a little slime trail. It's my autograph.",
            "Pop! That was me saying goodbye!",
        ],
        ScaryCharacter.Grummel =>
        [
            "What. Who is this. Oh. It's you. Hmph.",
            "I'm Grummel. I'm not grumpy. I'm fluffy.",
            "My scarf is itchy. My ears are cold. Everything is fine.",
            "Fine. You can be my friend. One friend. Maximum.",
            "I'm hanging up now. Don't call back. Unless you want to.",
        ],
        ScaryCharacter.DragonDance =>
        [
            "Boom boom! DragonDance is here! Let's party!",
            "Follow my tail! Left, right, spin, and roar!",
            "My whiskers can feel the beat. Can you?",
            "Firecrackers, lanterns, and dancing all night!",
            "Shake your tail, friend! Dance with me next time!",
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(who)),
    };
}
