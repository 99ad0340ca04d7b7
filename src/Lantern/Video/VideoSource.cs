namespace Lantern.Video;

/// <summary>Where a player takes its video from.</summary>
public enum VideoSource { VideoClip, Url }

/// <summary>Where a player sends the video's sound.</summary>
public enum VideoAudioOutputMode { None, AudioSource }
