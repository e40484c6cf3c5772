namespace Vyr.Engine.Audio;

/// <summary>A sound file of the resources ("Sounds/Hit" for Sounds/Hit.wav, .ogg or .mp3). Backends decode it when it plays.</summary>
public sealed class AudioClip
{
    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    public AudioClip(string name, string filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    /// <summary>The resource path it was loaded by.</summary>
    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Seconds; read from a WAV file's header, else known once a device backend has decoded it, else 0.</summary>
    public float Length { get; internal set; }

    /// <summary>The clip at a resource path, or null when there is no such sound file.</summary>
    public static AudioClip? Load(Resources resources, string path)
    {
        var file = resources.Resolve(path, Extensions);
        return file == null ? null : new AudioClip(path, file, ReadWaveLength(file));
    }

    /// <summary>The length of a RIFF/WAVE file from its header chunks; 0 for anything else or a broken header.</summary>
    internal static float ReadWaveLength(string file)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file));
            if (new string(reader.ReadChars(4)) != "RIFF") return 0f;
            reader.ReadUInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") return 0f;
            uint byteRate = 0;
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                string id = new(reader.ReadChars(4));
                long size = reader.ReadUInt32();
                long body = reader.BaseStream.Position;
                if (id == "fmt " && size >= 16)
                {
                    reader.ReadBytes(8);
                    byteRate = reader.ReadUInt32();
                }
                else if (id == "data")
                {
                    long bytes = Math.Min(size, reader.BaseStream.Length - body);
                    return byteRate == 0 ? 0f : (float)((double)bytes / byteRate);
                }
                reader.BaseStream.Position = body + size + (size & 1);
            }
            return 0f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0f;
        }
    }
}
