/*
 * Holds a fixed chat script for each character and turns it into catalogue records for the content
 * tool. Records drives the work: it asks PictureAnswer for one position and one mood, walks the
 * pairs that For returns, and numbers them as it goes. The two switches are tied together by
 * position alone, because PictureAnswer gives a zero-based index into the array that For builds
 * for the same character. An edit to one therefore has to be checked against the other. There is
 * no shared mutable state, so the methods can be called in any sequence, and a character without
 * an arm ends in ArgumentOutOfRangeException.
 */
using ContentForge.Art;
using ContentForge.Catalogue;

namespace ContentForge.Writing;

/// <summary>The scripted chats: lines the player can send and what the character answers, in its own humour.</summary>
public static class ChatScripts
{
    /// <summary>The script as catalogue records; the one answer that comes with a picture names that picture.</summary>
    public static List<QuestionAndAnswerData> Records(ScaryCharacter who, Func<Mood, string> picture)
    {
        // Looked up once, before the script is walked, since the position and mood hold for the
        // whole character. A character that PictureAnswer does not know throws here, before the
        // picture delegate has been called. For Merisol this gives question 5 and Mood.Sweet, and
        // index 5 in her script is the sixth pair, "Are you sad?".
        var (question, mood) = PictureAnswer(who);
        // The index that Select supplies does two jobs: it becomes the first argument of the
        // record, and it decides which record gets a picture. Numbering restarts at 0 for each
        // character, so it tells records apart only within one script. The delegate runs just for
        // the matching index, and the other records get null. For Brek, index 2 calls
        // picture(Mood.Wild), while 0, 1 and 3 to 9 carry no picture. ToList makes this happen
        // before the method returns, so an exception from the delegate surfaces here and the
        // delegate is not run again when the list is read. An index beyond the script would match
        // nothing and leave each picture null, without an error.
        return For(who).Select((qa, i) => new QuestionAndAnswerData(i, qa.Question, qa.Answer, i == question ? picture(mood) : null)).ToList();
    }

    /// <summary>The question each character answers with a picture of itself as well as words, and which face it sends.</summary>
    public static (int Question, Mood Mood) PictureAnswer(ScaryCharacter who) => who switch
    {
        ScaryCharacter.Tollu => (4, Mood.Wild),          // "Are you scary?" - the roar, for proof
        ScaryCharacter.Merisol => (5, Mood.Sweet),       // "Are you sad?" - it is just her face
        ScaryCharacter.Brek => (2, Mood.Wild),           // "Are you strong?"
        ScaryCharacter.Wispen => (5, Mood.Wild),         // "Are you scary?"
        ScaryCharacter.Dorvin => (2, Mood.Sneaky),       // "Why the cape?" - mid-swoosh
        ScaryCharacter.Quirra => (1, Mood.Sneaky),       // "Why six eyes?" - the wink
        ScaryCharacter.Halder => (4, Mood.Wild),         // "Are you scary?"
        ScaryCharacter.Bubble => (4, Mood.Wild),         // "Are you scary?"
        ScaryCharacter.Grummel => (1, Mood.Wild),        // "Why are you grumpy?" - the grumpy face
        ScaryCharacter.DragonDance => (4, Mood.Wild),    // "Are you scary?"
        _ => throw new ArgumentOutOfRangeException(nameof(who)),
    };

    /// <summary>
    /// The order of the pairs is part of the data: Records numbers them by position and
    /// PictureAnswer points at one by position. Inserting a pair ahead of the pictured one shifts
    /// it without any compile error. With a new pair at the top of Tollu's script, "Are you scary?"
    /// moves from 4 to 5 and the roar goes out with the mushroom answer instead, so the number in
    /// PictureAnswer must move too. Each script has ten pairs, starting with "Who are you?" and
    /// ending with a goodbye. A new character needs an arm here and in PictureAnswer, or Records
    /// throws. Each call builds a new array.
    /// </summary>
    public static (string Question, string Answer)[] For(ScaryCharacter who) => who switch
    {
        ScaryCharacter.Tollu =>
        [
            ("Who are you?", "Tollu! Bridge troll, part time. Snack troll, full time."),
            ("Where do you live?", "Under the old stone bridge. Knock twice, then wait. I am slow."),
            ("What do you eat?", "Mushrooms, pebbles and one sock a week. Socks are crunchy."),
            ("Why is there a mushroom on your head?", "It grew there. We are roommates now. Its name is Gary."),
            ("Are you scary?", "Very scary. Roar! ...Did it work? Be honest."),
            ("Can we be friends?", "Yes! Friends get to cross the bridge for free. Nobody else does."),
            ("Tell me a joke!", "Why did the troll sit on the clock? To be on time! Hoo hoo!"),
            ("What are you afraid of?", "Soap. And goats. Goats know what they did."),
            ("Do you ever brush your teeth?", "My tusks? Every full moon. With a pine cone."),
            ("Good night, Tollu!", "Night night. I will guard your dreams. From under your bed. Kidding!"),
        ],
        ScaryCharacter.Merisol =>
        [
            ("Who are you?", "I am Merisol, a sea ghost. I float, I sing, I forget where I put things."),
            ("Where do you live?", "In a sunken ship called the Soggy Biscuit. It has lovely drafts."),
            ("Can you swim?", "I drift. Swimming is for fish who are in a hurry."),
            ("What is on your head?", "My shell clip. I had two, but the other one wandered off."),
            ("Sing me a song!", "Ooooo... the tide is low... ooooo... my toast is cold... oooo."),
            ("Are you sad?", "Only a little damp. Ghosts look sad. It is just our faces."),
            ("Do you have friends?", "A crab named Pinch and a very polite eel. And now you."),
            ("What do you eat?", "Sea foam and moonlight. Sometimes a biscuit, if it is soggy."),
            ("Can I visit?", "Of course! Hold your breath for about two hundred years."),
            ("Goodbye, Merisol!", "Farewell, little one. Listen to a shell and you will hear me giggle."),
        ],
        ScaryCharacter.Brek =>
        [
            ("Who are you?", "Brek. Made of many parts. All parts say hello."),
            ("Why do you have bolts?", "Bolts hold head on. Very important. Do not unscrew."),
            ("Are you strong?", "Brek lifted a house once. Put it back. Wrong way round."),
            ("What do you like?", "Flowers. Thunderstorms. Soft blankets. Brek is complicated."),
            ("Tell me a joke!", "Knock knock. ...Brek forgot again. Brek laughs anyway. Ha. Ha."),
            ("Can we be friends?", "Yes. Brek will carry your bag. And you. And your house."),
            ("What are you scared of?", "Torches and pitchforks. And running out of batteries."),
            ("How old are you?", "Left arm is forty. Right arm is twelve. Head is new."),
            ("Do you sleep?", "Brek plugs into the wall. Dreams about sheep. Electric sheep."),
            ("Bye, Brek!", "Goodbye, friend. Brek will wave. Careful. Arm may come off."),
        ],
        ScaryCharacter.Wispen =>
        [
            ("Who are you?", "Wispen! The light in the marsh that you should definitely follow. Hee hee!"),
            ("Where are you?", "Here! No, here! Okay, I'm behind you. Don't look."),
            ("Are you a fire?", "I'm a feeling. A glowy, giggly feeling. But don't touch, I'm hot."),
            ("Why do you flicker?", "Hiccups. I ate too much moonlight."),
            ("Where do you lead people?", "To the snack table, mostly. Then to the swamp. Then back to snacks."),
            ("Are you scary?", "Spooky, not scary. Boo! See? Sparkly."),
            ("What do you eat?", "Fireflies' leftovers and birthday candles. Make a wish!"),
            ("Can we play hide and seek?", "I glow. I always lose. You hide, I'll count to flicker."),
            ("Do you sleep?", "When I sleep, I turn blue and snore little sparks."),
            ("See you, Wispen!", "You won't see me! That's the trick! Byeee!"),
        ],
        ScaryCharacter.Dorvin =>
        [
            ("Who are you?", "I am Dorvin, Count of the Cupboard, Lord of the Dark Attic."),
            ("Do you drink blood?", "Certainly not. I drink grape juice from a very fancy glass."),
            ("Why the cape?", "For swooshing. Swoosh! Every entrance needs a swoosh."),
            ("Can you fly?", "I can flap dramatically. Flying is sometimes included."),
            ("How old are you?", "Three hundred and twelve. I moisturise."),
            ("What are you afraid of?", "Sunlight, garlic bread and people who say Dracula is better."),
            ("Where do you sleep?", "Upside down in the wardrobe. Between my good cape and my other good cape."),
            ("Tell me a joke!", "What do vampires take for a cold? Coffin drops. Ah ha ha ha!"),
            ("Can we be friends?", "You may be my minion. That is a friend with fewer snacks."),
            ("Good night, Dorvin!", "Good morning, you mean. My day is just beginning. Farewell!"),
        ],
        ScaryCharacter.Quirra =>
        [
            ("Who are you?", "Quirra! Spider, knitter, hugger! Eight legs, eight hugs!"),
            ("Why six eyes?", "Two for reading, two for spotting snacks, two for winking. Wink wink!"),
            ("Did you make your bow?", "I spun it myself! Took three nights and one very confused moth."),
            ("What do you eat?", "Flies, but only rude ones. And bubblegum, which is basically a fly."),
            ("Can I have a hug?", "Incoming! One, two, three, four, five, six, seven, EIGHT!"),
            ("Are you scary?", "People scream when they see me. I think they are cheering!"),
            ("What's your hobby?", "Web design. Real webs. Very sticky, very stylish."),
            ("Where do you live?", "In the corner of your ceiling. Hi! I waved with four legs."),
            ("Can you dance?", "Eight-legged tap dance! Tippy tippy tippy tappy!"),
            ("Bye, Quirra!", "Bye bye bye bye bye bye bye bye! That's one bye per leg!"),
        ],
        ScaryCharacter.Halder =>
        [
            ("Who are you?", "Name's Halder. Pumpkin up top, straw down below, heart of candle wax."),
            ("Why is your head a pumpkin?", "Grew that way, partner. Some folks get curls, I got gourds."),
            ("Is it hot in there?", "Three candles. Toasty in winter, a bit sweaty in summer."),
            ("What do you do all day?", "Stand in the field and look mysterious. I am very good at it."),
            ("Are you scary?", "Only to crows. They owe me money."),
            ("What's your favourite season?", "Harvest time. Everybody wants to take a picture with me."),
            ("Tell me a joke!", "What's a pumpkin's favourite sport? Squash! Ha! Get it?"),
            ("Do you eat pie?", "Whoa there. That's a sensitive subject in my family."),
            ("Can we be friends?", "Pull up a hay bale, friend. There's always room in the patch."),
            ("Bye, Halder!", "So long, partner. Keep your candle lit."),
        ],
        ScaryCharacter.Bubble =>
        [
            ("Who are you?", "Bubble! A slime! A friend! A little bit sticky!"),
            ("What are you made of?", "Jelly, giggles and one jelly bean that I can't find."),
            ("Can I poke you?", "Boing! Hee hee, that tickles! Again, again!"),
            ("Why are there bubbles inside you?", "Those are my thoughts. That big one is about pudding."),
            ("Are you scary?", "I'm scary slippery! Watch your step. Oops, too late."),
            ("What do you eat?", "Everything I sit on. Please keep your shoes away."),
            ("Do you have a nose?", "I have a smell spot. It's somewhere. It moves around."),
            ("Can you jump?", "Blorp! That was a jump. I landed on my own face."),
            ("Are you happy?", "I'm always happy! Except when someone uses a sponge."),
            ("Bye, Bubble!", "Pop! Byeee! That pop was a kiss!"),
        ],
        ScaryCharacter.Grummel =>
        [
            ("Who are you?", "Grummel. Don't wear it out."),
            ("Why are you grumpy?", "I'm not grumpy. This is my happy face. You should see my grumpy face."),
            ("Do you like hugs?", "No. ...Maybe one. A short one. Don't tell anyone."),
            ("Where do you live?", "In a cave that's too cold, under a hill that's too tall."),
            ("Why the scarf?", "My grandma knitted it. It's itchy. I'll never take it off."),
            ("What do you like?", "Quiet. Blankets. Cocoa with exactly four marshmallows."),
            ("Tell me a joke!", "A joke. Fine. Me, smiling. Ha. There. Happy?"),
            ("Are you scary?", "I'm terrifying. I once frowned at a puppy. It frowned back. We're friends now."),
            ("Can we be friends?", "One friend. Maximum. You're it. Don't make it weird."),
            ("Bye, Grummel!", "Finally. ...Come back tomorrow. If you want. Whatever."),
        ],
        ScaryCharacter.DragonDance =>
        [
            ("Who are you?", "DragonDance! Festival dragon, parade champion, king of the shimmy!"),
            ("Can you breathe fire?", "Only confetti! Fwoosh! Now everything is sparkly."),
            ("Why do you dance?", "Because the drums go boom and my tail says yes!"),
            ("What's on your head?", "My lucky pompom! It bounces to the beat. Boing boing!"),
            ("Are you scary?", "I scare away bad luck! Roar! See? It left."),
            ("What do you eat?", "Dumplings, mooncakes and the occasional lantern. By accident."),
            ("Teach me a dance!", "Step left, step right, wiggle whiskers, spin, and ROAR!"),
            ("Do you ever get tired?", "After ten hours of dancing I take a nap. For three minutes."),
            ("Can we be friends?", "You're in the parade now! Grab my tail and don't let go!"),
            ("Bye, DragonDance!", "Boom boom! Happy festival, friend! Keep dancing!"),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(who)),
    };
}
