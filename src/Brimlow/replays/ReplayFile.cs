/*
 * Turns a Replay into bytes and back, answering unreadable input with a refusal instead of an
 * exception. Write sends the fields through a ReplayWriter and ends with the digest. Read checks
 * size, magic, version and digest in that order, then Parse takes the fields off a ReplayReader
 * and ReplayValidation judges the values together. No field carries a name or tag, so Write and
 * Parse must keep the same fields in the same order.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Brimlow.Platform;

namespace Brimlow.Replays;

/// <summary>
/// The replay file: "BRPL", the format version, the body, and the SHA-256 of everything before it.
/// Numbers are little-endian; counts and frames are unsigned LEB128, signed values zig-zagged, times
/// and fractions their IEEE bits. Reading checks the digest first (a flipped bit), then every count
/// against <see cref="ReplayLimits"/> before anything is allocated, then the values a race can hold
/// (finite times, frames ascending and in range); whatever fails is one line.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// A change to the field order or encoding needs a new number here, because Read accepts
    /// exactly this one and would otherwise parse older files by the new layout.
    /// </summary>
    public const int FormatVersion = 1;
    public const string Extension = ".brplay";

    private static ReadOnlySpan<byte> Magic => "BRPL"u8;
    private const int DigestBytes = 32;
    private const int HeaderBytes = 6;

    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var w = new ReplayWriter();
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.Text(replay.GameVersion);
        // The hash, like the random state below, goes in without a count: the reader takes a fixed
        // number of bytes or words, so another length here would shift the fields after it.
        w.Bytes(replay.ContentHash);
        w.Text(replay.Course);
        w.Var(replay.Level);
        w.Byte((byte)replay.Mode);
        w.Byte(replay.EarlyTapsMiss ? (byte)1 : (byte)0);
        w.Text(replay.PlayerName);
        w.Var(replay.RacerNames.Length);
        foreach (var name in replay.RacerNames)
        {
            w.Text(name);
        }
        foreach (int word in replay.RandomState)
        {
            w.Var(word);
        }
        w.F64(replay.StartTime);
        w.Var(replay.SledTimes.Length);
        foreach (var list in replay.SledTimes)
        {
            w.Var(list.Length);
            foreach (float f in list)
            {
                w.F32(f);
            }
        }
        w.Var(replay.Taps.Length);
        foreach (int frame in replay.Taps)
        {
            w.Var(frame);
        }
        w.Var(replay.Pauses.Length);
        foreach (var p in replay.Pauses)
        {
            w.Var(p.Start);
            w.Var(p.Length);
        }
        w.Var(replay.Checks.Length);
        foreach (var c in replay.Checks)
        {
            w.Var(c.Frame);
            w.Byte((byte)c.Kind);
            // Signed, because a value can be below zero: the recorder's IndexOf gives -1 for a
            // racer not among the computer racers, so a first place is then stored as -1 * 8 + 1 =
            // -7. The detail can be a float's raw bits, negative when the top bit is set.
            w.Signed(c.Value);
            w.Signed(c.Detail);
        }
        var r = replay.Result;
        w.Var(r.EndFrame);
        w.Var(r.Rank);
        w.F32(r.PlayerSeconds);
        w.Var(r.KnockedOff);
        w.Bytes(SHA256.HashData(w.Written));
        return w.ToArray();
    }

    public static ReplayReadResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ReplayLimits.MaxFileBytes)
        {
            return Unreadable($"larger than {ReplayLimits.MaxFileBytes} bytes");
        }
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic))
        {
            return Unreadable("not a replay file");
        }
        int format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Tested before the digest and the body, so a file of another version is reported as
        // OtherVersion even if its layout or ending differs.
        if (format != FormatVersion)
        {
            return ReplayReadResult.Refused(ReplayProblem.OtherVersion, $"replay format {format}, this game reads format {FormatVersion}");
        }
        // Needs 6 + 32 = 38 bytes; with fewer, the slices below would run out of range and throw.
        if (bytes.Length < HeaderBytes + DigestBytes)
        {
            return Unreadable("cut short");
        }
        var body = bytes[..^DigestBytes];
        Span<byte> digest = stackalloc byte[DigestBytes];
        SHA256.HashData(body, digest);
        if (!digest.SequenceEqual(bytes[^DigestBytes..]))
        {
            return Unreadable("damaged or cut short (its checksum does not match)");
        }
        // Parse signals bad input with InvalidDataException, whose message becomes the refusal; a
        // different exception type would escape to the caller.
        try
        {
            var replay = Parse(body[HeaderBytes..]);
            string? problem = ReplayValidation.Problem(replay);
            return problem == null ? new ReplayReadResult(replay, ReplayProblem.None, "") : Unreadable(problem);
        }
        catch (InvalidDataException e)
        {
            return Unreadable(e.Message);
        }
    }

    private static ReplayReadResult Unreadable(string why) => ReplayReadResult.Refused(ReplayProblem.Unreadable, $"not a readable replay: {why}");

    private static Replay Parse(ReadOnlySpan<byte> body)
    {
        var r = new ReplayReader(body);
        string gameVersion = r.Text();
        byte[] hash = r.Bytes(ContentHashLength).ToArray();
        string course = r.Text();
        int level = r.Var(int.MaxValue, "level");
        byte mode = r.Byte();
        if (mode > (byte)ReplayMode.TimeTrial)
        {
            throw new InvalidDataException($"unknown mode {mode}");
        }
        byte flags = r.Byte();
        if (flags > 1)
        {
            throw new InvalidDataException($"unknown option bits {flags}");
        }
        string playerName = r.Text();
        // Var refuses a count above the limit before the array is created, so a forged count
        // cannot ask for a large allocation. The counted arrays below rely on the same order.
        var names = new string[r.Var(ReplayLimits.MaxRacers, "racer count")];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = r.Text();
        }
        var state = new int[GameRandom.StateLength];
        for (int i = 0; i < state.Length; i++)
        {
            state[i] = r.Var(int.MaxValue, "random state");
        }
        double start = r.F64();
        var sleds = new float[r.Var(ReplayLimits.MaxRacers, "racer count")][];
        for (int i = 0; i < sleds.Length; i++)
        {
            sleds[i] = new float[r.Var(ReplayLimits.MaxSledTimes, "pull count")];
            for (int j = 0; j < sleds[i].Length; j++)
            {
                sleds[i][j] = r.F32();
            }
        }
        // At most 36000 taps, yet a tap's frame may reach 38048, since frame numbers also count up
        // to 2 * 1024 kept pause frames.
        var taps = new int[r.Var(ReplayLimits.MaxRaceFrames, "tap count")];
        for (int i = 0; i < taps.Length; i++)
        {
            taps[i] = r.Var(ReplayLimits.MaxFrames, "tap frame");
        }
        var pauses = new ReplayPause[r.Var(ReplayLimits.MaxPauses, "pause count")];
        for (int i = 0; i < pauses.Length; i++)
        {
            pauses[i] = new ReplayPause(r.Var(ReplayLimits.MaxFrames, "pause frame"), r.Var(ReplayLimits.MaxFrames, "pause length"));
        }
        var checks = new ReplayCheck[r.Var(ReplayLimits.MaxChecks, "moment count")];
        for (int i = 0; i < checks.Length; i++)
        {
            int frame = r.Var(ReplayLimits.MaxFrames, "moment frame");
            byte kind = r.Byte();
            if (kind > (byte)ReplayCheckKind.Finished)
            {
                throw new InvalidDataException($"unknown moment kind {kind}");
            }
            checks[i] = new ReplayCheck(frame, (ReplayCheckKind)kind, r.Signed(), r.Signed());
        }
        var result = new ReplayResult(r.Var(ReplayLimits.MaxFrames, "end frame"), r.Var(ReplayLimits.MaxRacers, "rank"), r.F32(), r.Var(ReplayLimits.MaxRacers, "knock-offs"));
        // A matching digest would also cover surplus bytes, so the body must be used up exactly.
        if (!r.AtEnd)
        {
            throw new InvalidDataException("bytes left over after the result");
        }
        return new Replay
        {
            GameVersion = gameVersion,
            ContentHash = hash,
            Course = course,
            Level = level,
            Mode = (ReplayMode)mode,
            EarlyTapsMiss = flags == 1,
            PlayerName = playerName,
            RacerNames = names,
            RandomState = state,
            StartTime = start,
            SledTimes = sleds,
            Taps = taps,
            Pauses = pauses,
            Checks = checks,
            Result = result,
        };
    }

    internal const int ContentHashLength = 16;

    /// <summary>
    /// A cursor over the body: each read moves at forward, so this must stay one mutable local; a
    /// copy would keep its own position.
    /// </summary>
    private ref struct ReplayReader
    {
        private readonly ReadOnlySpan<byte> data;
        private int at;

        public ReplayReader(ReadOnlySpan<byte> data) => this.data = data;

        public readonly bool AtEnd => at == data.Length;

        public ReadOnlySpan<byte> Bytes(int n)
        {
            // Comparing with what remains avoids at + n, which could overflow. The span returned
            // is a view of the input, not a copy.
            if (n < 0 || data.Length - at < n)
            {
                throw new InvalidDataException("cut short");
            }
            var s = data.Slice(at, n);
            at += n;
            return s;
        }

        public byte Byte() => Bytes(1)[0];

        public int Var(int max, string what) => (int)Long((uint)max, what);

        /// <summary>
        /// Undoes the zig-zag, where the lowest bit is the sign: 0, 1, 2, 3 become 0, -1, 1, -2.
        /// For 3 that is 1 ^ -1 = -2.
        /// </summary>
        public int Signed()
        {
            uint z = (uint)Long(uint.MaxValue, "value");
            return (int)(z >> 1) ^ -(int)(z & 1);
        }

        /// <summary>
        /// Joins seven bits per byte, lowest group first, until a byte without its top bit: 0xAC
        /// 0x02 gives 44 + (2 &lt;&lt; 7) = 300. The 64-bit sum lets a value past 32 bits reach the
        /// limit check whole instead of wrapping.
        /// </summary>
        private ulong Long(uint max, string what)
        {
            ulong v = 0;
            for (int shift = 0; ; shift += 7)
            {
                // Shifts 0 to 35 allow six bytes, or 42 bits; a seventh is refused, which also
                // bounds the loop.
                if (shift > 35)
                {
                    throw new InvalidDataException($"{what}: number too long");
                }
                byte b = Byte();
                v |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }
            if (v > max)
            {
                throw new InvalidDataException($"{what} {v} is over the limit of {max}");
            }
            return v;
        }

        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

        public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Bytes(8));

        /// <summary>
        /// The length counts UTF-8 bytes, not characters. The strict decoder throws on malformed
        /// bytes rather than substituting characters, and that exception is turned into the type
        /// Read catches.
        /// </summary>
        public string Text()
        {
            int n = Var(ReplayLimits.MaxTextBytes, "text length");
            try
            {
                return new UTF8Encoding(false, true).GetString(Bytes(n));
            }
            catch (DecoderFallbackException)
            {
                throw new InvalidDataException("text that is not UTF-8");
            }
        }
    }
}
