namespace SpookyParty.Party;

/// <summary>The quizzes a party can mix; each party turn is one question of one of them.</summary>
public enum PartyQuiz { Character, Phase, Voice, Mix, Illusion }
