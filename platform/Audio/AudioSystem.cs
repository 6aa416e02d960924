namespace NeatNook.Platform;

/// <summary>What plays sound: the desktop's SDL streams, or silence.</summary>
public interface IAudioBackend { }

public sealed class SilentAudioBackend : IAudioBackend { }

public sealed partial class AudioSystem
{
    public IAudioBackend Backend { get; }
    public AudioSystem(IAudioBackend backend) { Backend = backend; }
}
