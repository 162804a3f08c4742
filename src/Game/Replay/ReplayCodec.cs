/*
 * Turns a recorded mission into the bytes of a replay file and back. Encode writes the body into
 * memory, compresses it, and puts a head in front that can be checked before anything is unpacked.
 * Decode goes the other way, from magic, version and build through sizes and checksum to the body
 * itself. WriteBody with WriteFrame and ReadBody with ReadFrame are mirrored pairs: the body
 * carries no field names or tags, so a field added, moved or retyped on one side must change
 * identically on the other. No state is kept between calls.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The replay file: a short plain head (magic, format, build, sizes, a SHA-256 of the body) and a
/// Brotli-compressed body. Steps are stored as what changed since the step before, so a held key
/// or a steady frame rate costs a byte a step before compression.
/// </summary>
public static class ReplayCodec
{
    static readonly byte[] magic = "HRREPLAY"u8.ToArray();
    /// <summary>
    /// Decode accepts exactly this number, with no reading of older layouts, so a change to the
    /// order or types of the written fields needs a new one.
    /// </summary>
    public const ushort FormatVersion = 1;

    /// <summary>The largest body read back: far beyond any mission, small enough that a bad file cannot exhaust memory.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;

    /// <summary>
    /// The limit ReplayFolder.Load gives to its bounded file read, so it applies to the compressed
    /// file before Decode sees it; MaxBodyBytes applies to the unpacked body.
    /// </summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    public static byte[] Encode(Replay replay)
    {
        var body = new MemoryStream();
        // The writer must be disposed before ToArray so that all it holds is flushed, and
        // leaveOpen keeps the stream usable after that.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(w, replay);
        byte[] raw = body.ToArray();
        var packed = new MemoryStream();
        // Disposing the Brotli stream writes its final block; taking the bytes any earlier would
        // give a body that cannot be fully unpacked.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(raw);
        byte[] compressed = packed.ToArray();

        var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(magic);
            w.Write(FormatVersion);
            w.Write(replay.Header.Build);
            // Both lengths go in the head: the unpacked one lets Decode size its buffer in
            // advance, the packed one tells it how much of the file to read and hash.
            w.Write(raw.Length);
            w.Write(compressed.Length);
            // The hash covers the compressed bytes, so Decode can verify them before
            // decompressing. It is written raw, with no length, and read back as a fixed 32 bytes.
            w.Write(SHA256.HashData(compressed));
            w.Write(compressed);
        }
        return file.ToArray();
    }

    /// <summary>Reads a replay made by <paramref name="expectedBuild"/>; anything else is refused with the reason.</summary>
    public static Replay Decode(ReadOnlySpan<byte> bytes, string expectedBuild)
    {
        // The length test comes first because slicing a span shorter than the magic would throw
        // instead of refusing the file.
        if (bytes.Length < magic.Length || !bytes[..magic.Length].SequenceEqual(magic))
            throw new ReplayRefusedException("this is not a Hollow Ridge replay");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes.ToArray()), Encoding.UTF8);
            r.ReadBytes(magic.Length);
            ushort version = r.ReadUInt16();
            // The version is judged before anything after it is read, as another format may lay
            // out the rest differently.
            if (version != FormatVersion) throw new ReplayRefusedException($"this replay has format {version}; this build reads format {FormatVersion}");
            string build = r.ReadString();
            if (build != expectedBuild)
                throw new ReplayRefusedException($"this replay was recorded by another build of the game ({build}); this is build {expectedBuild}, and it would not play the same");
            int rawLength = r.ReadInt32(), packedLength = r.ReadInt32();
            byte[] hash = r.ReadBytes(32);
            // The unpacked size is bounded here because it is allocated below before a byte is
            // decompressed. The packed size needs only a sign check, as the next test holds it to
            // the bytes present.
            if (rawLength < 0 || rawLength > MaxBodyBytes || packedLength < 0) throw Damaged("its sizes make no sense");
            long left = r.BaseStream.Length - r.BaseStream.Position;
            // ReadBytes returns a shorter array at the end of a stream rather than throwing, so a
            // truncated body has to be caught by comparing lengths.
            if (left < packedLength) throw Damaged($"it is cut short ({left} of {packedLength} bytes of its body are there)");
            byte[] packed = r.ReadBytes(packedLength);
            if (!SHA256.HashData(packed).AsSpan().SequenceEqual(hash)) throw Damaged("its contents do not match their checksum");

            byte[] raw = new byte[rawLength];
            // ReadExactly throws EndOfStreamException when the body unpacks to fewer bytes than
            // the head promised, which the catch below reports as damage.
            using (var brotli = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress)) brotli.ReadExactly(raw);
            using var body = new BinaryReader(new MemoryStream(raw), Encoding.UTF8);
            return ReadBody(body, build);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException or OverflowException)
        {
            // Parsing failures, such as a string running past the end or ticks outside DateTime's
            // range, become the refusal that ReplayFolder.Load catches to add the file name.
            throw Damaged("it is cut short or garbled");
        }
    }

    static ReplayRefusedException Damaged(string why) => new($"this replay is damaged: {why}");

    static void WriteBody(BinaryWriter w, Replay replay)
    {
        ReplayHeader h = replay.Header;
        w.Write(h.Mode);
        w.Write(h.Level);
        w.Write(h.LevelName);
        w.Write(h.Seed);
        // Stored as UTC ticks, so ReadBody can restore the same instant with a UTC kind whatever
        // the time zone of the reading machine.
        w.Write(h.RecordedAt.ToUniversalTime().Ticks);
        w.Write(h.Phase.Time);
        w.Write(h.Phase.RealTime);
        w.Write(h.Phase.FrameCount);
        w.Write(h.Phase.SmoothDeltaTime);
        w.Write(h.Phase.TimeScale);
        w.Write(h.Phase.FixedAccumulator);
        w.Write(h.Phase.NextObjectId);
        w.Write(h.Scripted);
        w.Write(h.WatchedSoldiers);
        MissionStart st = h.Statics;
        w.Write(st.WeaponIndex);
        w.Write(st.EnemyKills);
        w.Write(st.Headshots);
        w.Write(st.HeadShot);
        w.Write(st.SkipButton);
        w.Write(st.TimeOver);
        w.Write(st.GamePaused);
        w.Write(h.Settings.Count);
        foreach (ReplaySetting s in h.Settings)
        {
            // Every setting has the same five fields whatever its kind, so the reader needs no
            // branching. BinaryWriter rejects a null string, hence the empty text for kinds
            // without one.
            w.Write(s.Key);
            w.Write((byte)s.Kind);
            w.Write(s.IntValue);
            w.Write(s.FloatValue);
            w.Write(s.Text ?? "");
        }

        ReplayFrameStore frames = replay.Frames;
        w.Write(frames.Count);
        // The first step is compared with an all-zero frame, and ReadBody must start from the same
        // one. A first step with only a length set costs 5 bytes: the mask and one float.
        ReplayFrame before = default;
        for (int i = 0; i < frames.Count; i++)
        {
            ref readonly ReplayFrame f = ref frames[i];
            WriteFrame(w, f, before);
            before = f;
        }

        w.Write(replay.Controls.Count);
        foreach (ReplayControlEvent c in replay.Controls)
        {
            w.Write(c.Frame);
            w.Write(c.Early);
            w.Write(c.Control);
            w.Write(c.Value);
        }
        w.Write(replay.Checkpoints.Count);
        foreach (ReplayCheckpoint c in replay.Checkpoints)
        {
            w.Write(c.Frame);
            WriteVector(w, c.Position);
            w.Write(c.HitPoints);
            w.Write(c.Kills);
            w.Write(c.Hash);
        }
        // A flag tells whether an outcome follows, since a replay may have none.
        w.Write(replay.Outcome is not null);
        if (replay.Outcome is { } o)
        {
            w.Write(o.Result);
            w.Write(o.Steps);
            w.Write(o.PlaySeconds);
            w.Write(o.TimeLeft);
            w.Write(o.Kills);
            w.Write(o.Headshots);
            w.Write(o.ShotsFired);
            w.Write(o.ShotsLanded);
            w.Write(o.HitPoints);
            WriteVector(w, o.Position);
        }
    }

    static Replay ReadBody(BinaryReader r, string build)
    {
        int mode = r.ReadInt32(), level = r.ReadInt32();
        string levelName = r.ReadString();
        int seed = r.ReadInt32();
        var recordedAt = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
        // C# evaluates arguments left to right, so these reads happen in the order WriteBody wrote
        // the fields; reordering them would shift every later value.
        var phase = new FramePhase(r.ReadDouble(), r.ReadDouble(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32());
        bool scripted = r.ReadBoolean(), watched = r.ReadBoolean();
        var statics = new MissionStart(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadBoolean(), r.ReadBoolean(), r.ReadBoolean());
        if (mode is not (1 or 2) || level is < 0 or > 99) throw Damaged($"it names mode {mode}, level {level}");
        if (!float.IsFinite(phase.TimeScale) || phase.TimeScale < 0f) throw Damaged("its clock is garbled");
        int settingCount = Count(r, 16);
        var settings = new List<ReplaySetting>(settingCount);
        for (int i = 0; i < settingCount; i++)
        {
            string key = r.ReadString();
            var kind = (ReplaySettingKind)r.ReadByte();
            if (kind > ReplaySettingKind.Text) throw Damaged($"setting '{key}' has an unknown kind");
            int whole = r.ReadInt32();
            float number = r.ReadSingle();
            string text = r.ReadString();
            // Text is kept only for the Text kind, so the other kinds come back with null, as
            // PlaySettings.CaptureKey made them.
            settings.Add(new ReplaySetting(key, kind, whole, number, kind == ReplaySettingKind.Text ? text : null));
        }

        int frameCount = Count(r, 1);
        var frames = new ReplayFrameStore(frameCount / ReplayFrameStore.ChunkSize + 1);
        ReplayFrame before = default;
        for (int i = 0; i < frameCount; i++)
        {
            ReplayFrame f = ReadFrame(r, before);
            // Checked on the rebuilt frame, not on the stored change, because an unchanged field
            // carries over from the step before. A zero length is accepted.
            if (!f.ButtonsKnown || !float.IsFinite(f.Dt) || f.Dt < 0f) throw Damaged($"step {i} is garbled");
            frames.Add(f);
            before = f;
        }
        // The minimum is the exact size of one event: 4 bytes of frame, 1 of flag, 4 of control
        // and 4 of value. A checkpoint's 32 is 4 + 12 + 4 + 4 + 8.
        int controlCount = Count(r, 13);
        var controls = new List<ReplayControlEvent>(controlCount);
        for (int i = 0; i < controlCount; i++) controls.Add(new ReplayControlEvent(r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadSingle()));
        int checkpointCount = Count(r, 32);
        var checkpoints = new List<ReplayCheckpoint>(checkpointCount);
        for (int i = 0; i < checkpointCount; i++)
            checkpoints.Add(new ReplayCheckpoint(r.ReadInt32(), ReadVector(r), r.ReadSingle(), r.ReadInt32(), r.ReadUInt64()));
        ReplayOutcome? outcome = null;
        if (r.ReadBoolean())
        {
            outcome = new ReplayOutcome
            {
                Result = r.ReadString(), Steps = r.ReadInt32(), PlaySeconds = r.ReadSingle(), TimeLeft = r.ReadSingle(),
                Kills = r.ReadInt32(), Headshots = r.ReadInt32(), ShotsFired = r.ReadInt32(), ShotsLanded = r.ReadInt32(),
                HitPoints = r.ReadSingle(), Position = ReadVector(r),
            };
        }
        // Leftover bytes mean the reads did not line up with what was written, even if each value
        // looked plausible.
        if (r.BaseStream.Position != r.BaseStream.Length) throw Damaged("it has bytes after its end");
        var header = new ReplayHeader
        {
            Build = build, Mode = mode, Level = level, LevelName = levelName, Seed = seed, RecordedAt = recordedAt,
            Phase = phase, Settings = settings, Statics = statics, Scripted = scripted, WatchedSoldiers = watched,
        };
        return new Replay { Header = header, Frames = frames, Controls = controls, Checkpoints = checkpoints, Outcome = outcome };
    }

    // A count no larger than the bytes left could hold, so a garbled count cannot ask for gigabytes.
    static int Count(BinaryReader r, int minBytesEach)
    {
        int n = r.ReadInt32();
        long left = r.BaseStream.Length - r.BaseStream.Position;
        // The product is taken as long so it cannot overflow. The test allows one item too many:
        // with 26 bytes left at 13 each, 3 passes and 4 is refused. Reading that extra item then
        // runs off the end, which Decode reports as damage.
        if (n < 0 || (long)n * minBytesEach > left + minBytesEach) throw Damaged("a count in it is larger than the file");
        return n;
    }

    // Bits of the change mask: which fields follow.
    const byte DtBit = 1, MoveXBit = 2, MoveYBit = 4, LookXBit = 8, LookYBit = 16, ScrollBit = 32, ButtonsBit = 64, GunBit = 128;

    /// <summary>
    /// Writes a mask byte, then the changed fields in bit order. When only the look moves on both
    /// axes, the mask is 8 + 16 = 24 and the step takes 9 bytes; with everything changed it takes
    /// 31.
    /// </summary>
    static void WriteFrame(BinaryWriter w, in ReplayFrame f, in ReplayFrame b)
    {
        byte mask = 0;
        if (Differs(f.Dt, b.Dt)) mask |= DtBit;
        if (Differs(f.MoveX, b.MoveX)) mask |= MoveXBit;
        if (Differs(f.MoveY, b.MoveY)) mask |= MoveYBit;
        if (Differs(f.LookX, b.LookX)) mask |= LookXBit;
        if (Differs(f.LookY, b.LookY)) mask |= LookYBit;
        if (Differs(f.Scroll, b.Scroll)) mask |= ScrollBit;
        if (f.Buttons != b.Buttons) mask |= ButtonsBit;
        // The two gun fields share the last free bit of the mask, so a change in either writes
        // both.
        if (f.SelectGun != b.SelectGun || f.CycleWeapon != b.CycleWeapon) mask |= GunBit;
        w.Write(mask);
        if ((mask & DtBit) != 0) w.Write(f.Dt);
        if ((mask & MoveXBit) != 0) w.Write(f.MoveX);
        if ((mask & MoveYBit) != 0) w.Write(f.MoveY);
        if ((mask & LookXBit) != 0) w.Write(f.LookX);
        if ((mask & LookYBit) != 0) w.Write(f.LookY);
        if ((mask & ScrollBit) != 0) w.Write(f.Scroll);
        if ((mask & ButtonsBit) != 0) w.Write(f.Buttons);
        if ((mask & GunBit) != 0)
        {
            w.Write(f.SelectGun);
            w.Write(f.CycleWeapon);
        }
    }

    static ReplayFrame ReadFrame(BinaryReader r, in ReplayFrame b)
    {
        byte mask = r.ReadByte();
        // Starting from a copy of the previous step is what gives fields with a clear bit their
        // value, so steps can only be read in order from the first.
        ReplayFrame f = b;
        if ((mask & DtBit) != 0) f.Dt = r.ReadSingle();
        if ((mask & MoveXBit) != 0) f.MoveX = r.ReadSingle();
        if ((mask & MoveYBit) != 0) f.MoveY = r.ReadSingle();
        if ((mask & LookXBit) != 0) f.LookX = r.ReadSingle();
        if ((mask & LookYBit) != 0) f.LookY = r.ReadSingle();
        if ((mask & ScrollBit) != 0) f.Scroll = r.ReadSingle();
        if ((mask & ButtonsBit) != 0) f.Buttons = r.ReadUInt32();
        if ((mask & GunBit) != 0)
        {
            f.SelectGun = r.ReadByte();
            f.CycleWeapon = r.ReadSByte();
        }
        return f;
    }

    /// <summary>
    /// Compares bits because == treats 0 and -0 as equal, which would lose a change of sign, and
    /// treats NaN as unequal to itself. Playback is checked bit for bit, so inputs must return
    /// exactly.
    /// </summary>
    static bool Differs(float a, float b) => BitConverter.SingleToInt32Bits(a) != BitConverter.SingleToInt32Bits(b);

    static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
