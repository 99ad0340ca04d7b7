using ContentForge.Audio;
using ContentForge.Forge;

namespace ContentForge.Stages;

/// <summary>What every stage shares: the output tree, the seed, scratch space and the voice box.</summary>
public sealed class ForgeContext(ContentTree tree, int seed, WorkDir work)
{
    public ContentTree Tree { get; } = tree;
    public int Seed { get; } = seed;
    public WorkDir Work { get; } = work;
    public VoiceBox Voice { get; } = new(work);

    public Rng Rng(string stream) => Forge.Rng.For(Seed, stream);

    /// <summary>Writes a sound as 16-bit WAV (short sounds) or Ogg Vorbis (speech and music), by the path's extension.</summary>
    public string Sound(string relative, Pcm pcm, int oggQuality = 2)
    {
        string full = Tree.File(relative);
        if (relative.EndsWith(".wav", StringComparison.Ordinal))
        {
            Wav.Write(full, pcm);
            return relative;
        }
        string wav = Work.File(Guid.NewGuid().ToString("N") + ".wav");
        Wav.Write(wav, pcm);
        Ogg.Encode(wav, full, oggQuality);
        File.Delete(wav);
        return relative;
    }
}
