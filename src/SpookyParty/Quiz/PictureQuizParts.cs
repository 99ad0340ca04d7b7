using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Quiz;

/// <summary>How a picture quiz is named in analytics, which interstitial its back button shows, and which gate its answers share.</summary>
public sealed record PictureQuizTraits(string Mode, string BackPlacement, TapGate Gate);

/// <summary>A picture quiz's question as the round needs it: its number, its clip and the right answer's picture.</summary>
public sealed record PictureQuestion(int Id, VideoClip? Clip, Sprite? Right);
