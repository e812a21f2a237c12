/*
 * Saves a played session to a file and loads it again for replay. Save opens the streams and Write
 * puts out header, start files, part names, frames and checkpoints; Load and Read take them back
 * in the same order, which both sides must share because the file carries no field tags.
 * WriteFrame and ReadFrame work against the frame before, so frames can only be decoded from the
 * first one onward. TapeRecorder fills the two lists during play and saves at the end, while
 * TapePlayer walks them by index.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>One recorded frame: the step the host took and the input the game saw.</summary>
public record struct RecordedFrame(float Step, InputFrame Input, bool PauseCycle);

/// <summary>The state at one checkpoint frame, one value per <see cref="StateProbe.Parts"/> entry.</summary>
public sealed record Checkpoint(int Frame, ulong[] Values);

/// <summary>
/// A played session: what it started from (seed, calendar time, the data folder's files), every
/// frame's step and input, and the state every <see cref="CheckpointInterval"/> frames. Stored
/// gzipped; a frame is a varint of the fields that changed since the previous one, then those fields.
/// </summary>
public sealed class Recording
{
    /// <summary>
    /// The recorder samples when the frame number divides by this, so a run of 150 frames has
    /// checkpoints at 60 and 120. The file stores each checkpoint's frame number, and replay goes
    /// by that number rather than by this constant.
    /// </summary>
    public const int CheckpointInterval = 60;
    private const string Magic = "RVREC";
    /// <summary>
    /// Raise this with any change to the layout or to the Changed bits, since Read accepts only an
    /// equal version.
    /// </summary>
    private const byte Version = 1;

    public int Seed { get; init; }
    public bool Dev { get; init; }
    public DateTime WallStart { get; init; }
    public List<(string Name, byte[] Bytes)> StartFiles { get; init; } = [];
    /// <summary>
    /// Names the values of each checkpoint by position. A loaded recording takes the names from its
    /// file, so a drift message labels the values as they were when recorded.
    /// </summary>
    public string[] PartNames { get; init; } = StateProbe.PartNames;
    public List<RecordedFrame> Frames { get; } = [];
    public List<Checkpoint> Checkpoints { get; } = [];

    /// <summary>
    /// These bits are part of the file format, so a new field needs an unused bit and existing ones
    /// must keep their values. The first seven fit one varint byte; a frame with a bit from
    /// KeysHeld upward needs two.
    /// </summary>
    [Flags]
    private enum Changed : ushort
    {
        Step = 1, Position = 2, Delta = 4, PressPosition = 8, ScreenSize = 16, Buttons = 32, Wheel = 64,
        KeysHeld = 128, KeysPressed = 256, KeysReleased = 512, PauseCycle = 1024,
    }

    public void Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Writing goes to a neighbouring temporary file first, so a failure halfway leaves an
        // earlier recording at the target path intact.
        string tmp = full + ".tmp";
        using (var file = File.Create(tmp))
        using (var zip = new GZipStream(file, CompressionLevel.Optimal))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
            Write(w);
        // The move must follow the using block: disposing the writer and the gzip stream flushes
        // the last compressed bytes and closes the file.
        File.Move(tmp, full, overwrite: true);
    }

    public static Recording Load(string path)
    {
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var r = new BinaryReader(zip, Encoding.UTF8);
        try
        {
            return Read(r);
        }
        catch (EndOfStreamException)
        {
            // Gives a cut-off file the same exception type as a wrong magic or version, so a
            // caller can handle an unreadable recording in one place.
            throw new InvalidDataException($"{path} ends early: the recording is cut off");
        }
    }

    private void Write(BinaryWriter w)
    {
        w.Write(Encoding.ASCII.GetBytes(Magic));
        w.Write(Version);
        w.Write(Seed);
        w.Write(Dev);
        w.Write(WallStart.Ticks);
        w.Write7BitEncodedInt(StartFiles.Count);
        foreach (var (name, bytes) in StartFiles)
        {
            w.Write(name);
            w.Write7BitEncodedInt(bytes.Length);
            w.Write(bytes);
        }
        w.Write7BitEncodedInt(PartNames.Length);
        foreach (var name in PartNames) w.Write(name);

        w.Write7BitEncodedInt(Frames.Count);
        // The baseline for the first frame must equal the one in Read. A step of -1 differs from
        // any real frame time, so the first step gets written out.
        var last = new RecordedFrame(-1f, default, false);
        foreach (var f in Frames)
        {
            WriteFrame(w, last, f);
            last = f;
        }
        w.Write7BitEncodedInt(Checkpoints.Count);
        foreach (var c in Checkpoints)
        {
            w.Write7BitEncodedInt(c.Frame);
            // No count is written here: Read expects exactly one value per part name, so Values
            // must have the length of PartNames.
            foreach (var v in c.Values) w.Write(v);
        }
    }

    private static Recording Read(BinaryReader r)
    {
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a file
        // shorter than the magic also fails here.
        if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic) throw new InvalidDataException("not a recording");
        byte version = r.ReadByte();
        if (version != Version) throw new InvalidDataException($"a recording of version {version}; this build reads version {Version}");
        int seed = r.ReadInt32();
        bool dev = r.ReadBoolean();
        // Only ticks are stored, so the loaded time has the kind Unspecified whatever it was
        // before.
        var start = new DateTime(r.ReadInt64());
        var files = new List<(string, byte[])>();
        for (int n = r.Read7BitEncodedInt(); n > 0; n--)
        {
            string name = r.ReadString();
            files.Add((name, r.ReadBytes(r.Read7BitEncodedInt())));
        }
        var parts = new string[r.Read7BitEncodedInt()];
        for (int i = 0; i < parts.Length; i++) parts[i] = r.ReadString();

        var rec = new Recording { Seed = seed, Dev = dev, WallStart = start, StartFiles = files, PartNames = parts };
        var last = new RecordedFrame(-1f, default, false);
        for (int n = r.Read7BitEncodedInt(); n > 0; n--)
        {
            last = ReadFrame(r, last);
            rec.Frames.Add(last);
        }
        for (int n = r.Read7BitEncodedInt(); n > 0; n--)
        {
            int frame = r.Read7BitEncodedInt();
            var values = new ulong[parts.Length];
            for (int i = 0; i < values.Length; i++) values[i] = r.ReadUInt64();
            rec.Checkpoints.Add(new Checkpoint(frame, values));
        }
        return rec;
    }

    private static void WriteFrame(BinaryWriter w, in RecordedFrame last, in RecordedFrame f)
    {
        InputFrame a = last.Input, b = f.Input;
        Changed c = 0;
        // Compares bits rather than values, so that 0 and -0 count as different and an unchanged
        // NaN counts as equal; replay needs the exact float.
        if (BitConverter.SingleToInt32Bits(f.Step) != BitConverter.SingleToInt32Bits(last.Step)) c |= Changed.Step;
        if (b.Position != a.Position) c |= Changed.Position;
        if (b.Delta != a.Delta) c |= Changed.Delta;
        if (b.PressPosition != a.PressPosition) c |= Changed.PressPosition;
        if (b.ScreenSize != a.ScreenSize) c |= Changed.ScreenSize;
        if (Buttons(b) != Buttons(a)) c |= Changed.Buttons;
        if (BitConverter.SingleToInt32Bits(b.Wheel) != BitConverter.SingleToInt32Bits(a.Wheel)) c |= Changed.Wheel;
        if (b.KeysHeld != a.KeysHeld) c |= Changed.KeysHeld;
        if (b.KeysPressed != a.KeysPressed) c |= Changed.KeysPressed;
        if (b.KeysReleased != a.KeysReleased) c |= Changed.KeysReleased;
        // Unlike the other bits this one is the value itself, not a change: it has no payload and
        // is never carried over from the previous frame.
        if (f.PauseCycle) c |= Changed.PauseCycle;

        // An unchanged frame costs one zero byte before compression. If only the pointer moved,
        // Position and Delta give 2 + 4 = 6, and the frame takes 1 + 8 + 8 = 17 bytes. The fields
        // below must stay in the order ReadFrame uses.
        w.Write7BitEncodedInt((int)c);
        if ((c & Changed.Step) != 0) w.Write(f.Step);
        if ((c & Changed.Position) != 0) WriteVector(w, b.Position);
        if ((c & Changed.Delta) != 0) WriteVector(w, b.Delta);
        if ((c & Changed.PressPosition) != 0) WriteVector(w, b.PressPosition);
        if ((c & Changed.ScreenSize) != 0) WriteVector(w, b.ScreenSize);
        if ((c & Changed.Buttons) != 0) w.Write(Buttons(b));
        if ((c & Changed.Wheel) != 0) w.Write(b.Wheel);
        if ((c & Changed.KeysHeld) != 0) w.Write(b.KeysHeld);
        if ((c & Changed.KeysPressed) != 0) w.Write(b.KeysPressed);
        if ((c & Changed.KeysReleased) != 0) w.Write(b.KeysReleased);
    }

    private static RecordedFrame ReadFrame(BinaryReader r, in RecordedFrame last)
    {
        var c = (Changed)r.Read7BitEncodedInt();
        // Starts from the previous input, so a field whose bit is clear keeps its last value.
        var f = last.Input;
        float step = (c & Changed.Step) != 0 ? r.ReadSingle() : last.Step;
        if ((c & Changed.Position) != 0) f.Position = ReadVector(r);
        if ((c & Changed.Delta) != 0) f.Delta = ReadVector(r);
        if ((c & Changed.PressPosition) != 0) f.PressPosition = ReadVector(r);
        if ((c & Changed.ScreenSize) != 0) f.ScreenSize = ReadVector(r);
        if ((c & Changed.Buttons) != 0)
        {
            byte b = r.ReadByte();
            f.Held = (b & 1) != 0;
            f.Down = (b & 2) != 0;
            f.Up = (b & 4) != 0;
        }
        if ((c & Changed.Wheel) != 0) f.Wheel = r.ReadSingle();
        if ((c & Changed.KeysHeld) != 0) f.KeysHeld = r.ReadUInt64();
        if ((c & Changed.KeysPressed) != 0) f.KeysPressed = r.ReadUInt64();
        if ((c & Changed.KeysReleased) != 0) f.KeysReleased = r.ReadUInt64();
        return new RecordedFrame(step, f, (c & Changed.PauseCycle) != 0);
    }

    /// <summary>
    /// Packs three flags into one byte, which ReadFrame unpacks with the same masks: Held and Down
    /// without Up give 1 + 2 = 3.
    /// </summary>
    private static byte Buttons(in InputFrame f) => (byte)((f.Held ? 1 : 0) | (f.Down ? 2 : 0) | (f.Up ? 4 : 0));

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so X is read before Y, as WriteVector wrote them.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
