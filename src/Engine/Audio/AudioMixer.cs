namespace Stripeclaw.Engine;

public sealed class AudioMixer { }
