using Lantern.Audio;
using Lantern.Core;
using SpookyParty.Core.Pooling;

namespace SpookyParty.Core.Audio;

/// <summary>The effect sources: a source is free again once its sound has finished.</summary>
public sealed class AudioSourcePool(AudioSource template, Transform? parent) : PoolPolling<AudioSource>(template, parent)
{
    protected override bool IsActive(AudioSource item) => item.isPlaying;
}
