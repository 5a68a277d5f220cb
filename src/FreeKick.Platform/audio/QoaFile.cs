using System.Buffers.Binary;

namespace FreeKick.Platform;

/// <summary>
/// The "Quite OK Audio" format (qoaformat.org), which raylib reads too: 16-bit samples predicted by
/// a small adaptive filter and stored as 3-bit residuals, 3.2 bits a sample. A minute of music is a
/// megabyte instead of five as WAV. The encoder is integer arithmetic only, so a file comes out the
/// same on every machine; a damaged file is refused with a reason instead of an exception.
/// </summary>
public static class QoaFile
{
    private const uint Magic = 0x716f6166; // "qoaf"
    private const int SliceLength = 20, SlicesPerFrame = 256, FrameLength = SliceLength * SlicesPerFrame, History = 4;

    private static readonly int[] QuantOf = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly int[] ScaleFactors = MakeScaleFactors();
    private static readonly int[] Reciprocals = Array.ConvertAll(ScaleFactors, s => ((1 << 16) + s - 1) / s);
    private static readonly int[,] Dequant = MakeDequant();

    private static int[] MakeScaleFactors()
    {
        var table = new int[16];
        for (int s = 0; s < 16; s++) table[s] = (int)Math.Round(Math.Pow(s + 1, 2.75));
        return table;
    }

    private static int[,] MakeDequant()
    {
        double[] steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
        var table = new int[16, 8];
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++)
                table[s, q] = (int)Math.Round(ScaleFactors[s] * steps[q], MidpointRounding.AwayFromZero);
        return table;
    }

    private struct Lms
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            (H0, H1, H2, H3) = (H1, H2, H3, sample);
        }

        public readonly ulong PackedHistory => Pack(H0, H1, H2, H3);

        public readonly ulong PackedWeights => Pack(W0, W1, W2, W3);

        private static ulong Pack(int a, int b, int c, int d) =>
            (ulong)(ushort)a << 48 | (ulong)(ushort)b << 32 | (ulong)(ushort)c << 16 | (ushort)d;

        public static Lms Unpack(ulong history, ulong weights) => new()
        {
            H0 = (short)(history >> 48), H1 = (short)(history >> 32), H2 = (short)(history >> 16), H3 = (short)history,
            W0 = (short)(weights >> 48), W1 = (short)(weights >> 32), W2 = (short)(weights >> 16), W3 = (short)weights,
        };
    }

    public static AudioClip? Load(string file, string name) => WavFile.Read(file, name, Decode);

    /// <summary>
    /// A clip of the file's samples, or null with the reason it is refused. Every frame's header is
    /// checked here; the samples are decoded the first time the clip's data is asked for, so a
    /// run without a sound device never decodes its music.
    /// </summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> file, string name, out string reason)
    {
        if (!Walk(file, null, out int channels, out int rate, out uint total, out reason)) return null;
        var kept = file.ToArray();
        return AudioClip.Deferred(name, (int)total, channels, rate, () =>
        {
            var samples = new float[(long)total * channels];
            Walk(kept, samples, out _, out _, out _, out _);
            return samples;
        });
    }

    /// <summary>Goes through the frames, decoding their samples into <paramref name="samples"/> unless it is null; false for a damaged file.</summary>
    private static bool Walk(ReadOnlySpan<byte> file, float[]? samples, out int channels, out int rate, out uint total, out string reason)
    {
        channels = rate = 0;
        total = 0;
        if (file.Length < 8 || BinaryPrimitives.ReadUInt32BigEndian(file) != Magic) return Refuse("not a QOA file", out reason);
        total = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        if (total == 0) return Refuse("a streamed file (no sample count)", out reason);
        int offset = 8;
        var lms = new Lms[WavFile.MostChannels];
        for (uint done = 0; done < total;)
        {
            if (offset + 8 > file.Length) return Refuse($"it ends after {done} of {total} samples", out reason);
            ulong header = BinaryPrimitives.ReadUInt64BigEndian(file[offset..]);
            int frameChannels = (int)(header >> 56), frameRate = (int)(header >> 32 & 0xffffff);
            int frameSamples = (int)(header >> 16 & 0xffff), frameSize = (int)(header & 0xffff);
            if (done == 0)
            {
                if (frameChannels is < 1 or > WavFile.MostChannels) return Refuse($"{frameChannels} channels", out reason);
                if (frameRate is < 1 or > WavFile.HighestRate) return Refuse($"a rate of {frameRate} Hz", out reason);
                (channels, rate) = (frameChannels, frameRate);
            }
            else if (frameChannels != channels || frameRate != rate)
            {
                return Refuse("its frames change channels or rate", out reason);
            }
            int slices = (frameSamples + SliceLength - 1) / SliceLength;
            if (frameSamples is 0 or > FrameLength || frameSamples > total - done || frameSize != FrameSize(channels, slices) || offset + frameSize > file.Length)
                return Refuse($"a damaged frame at byte {offset}", out reason);
            if (samples is not null) DecodeFrame(file.Slice(offset, frameSize), samples, done, frameSamples, channels, lms);
            offset += frameSize;
            done += (uint)frameSamples;
        }
        reason = "";
        return true;
    }

    private static void DecodeFrame(ReadOnlySpan<byte> frame, float[] samples, uint done, int frameSamples, int channels, Lms[] lms)
    {
        int offset = 8;
        for (int c = 0; c < channels; c++, offset += 16)
            lms[c] = Lms.Unpack(BinaryPrimitives.ReadUInt64BigEndian(frame[offset..]), BinaryPrimitives.ReadUInt64BigEndian(frame[(offset + 8)..]));
        for (int first = 0; first < frameSamples; first += SliceLength)
            for (int c = 0; c < channels; c++, offset += 8)
            {
                ulong slice = BinaryPrimitives.ReadUInt64BigEndian(frame[offset..]);
                int scale = (int)(slice >> 60);
                slice <<= 4;
                int end = Math.Min(first + SliceLength, frameSamples);
                for (int i = first; i < end; i++, slice <<= 3)
                {
                    int dequantized = Dequant[scale, (int)(slice >> 61)];
                    int sample = Math.Clamp(lms[c].Predict() + dequantized, short.MinValue, short.MaxValue);
                    samples[(done + i) * channels + c] = sample / 32768f;
                    lms[c].Update(sample, dequantized);
                }
            }
    }

    /// <summary>QOA bytes of a clip; its samples are first rounded to 16 bits as <see cref="WavFile.Encode16"/> does.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int channels = clip.channels, frames = clip.samples;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.To16(clip.Samples[i]);

        int frameCount = (frames + FrameLength - 1) / FrameLength;
        int lastSlices = frames == 0 ? 0 : ((frames - (frameCount - 1) * FrameLength) + SliceLength - 1) / SliceLength;
        var file = new byte[8 + (frameCount == 0 ? 0 : (frameCount - 1) * FrameSize(channels, SlicesPerFrame) + FrameSize(channels, lastSlices))];
        var w = file.AsSpan();
        BinaryPrimitives.WriteUInt64BigEndian(w, (ulong)Magic << 32 | (uint)frames);
        int offset = 8;

        var lms = new Lms[channels];
        for (int c = 0; c < channels; c++) lms[c] = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        var lastScale = new int[channels];
        for (int start = 0; start < frames; start += FrameLength)
        {
            int length = Math.Min(FrameLength, frames - start), slices = (length + SliceLength - 1) / SliceLength;
            BinaryPrimitives.WriteUInt64BigEndian(w[offset..],
                (ulong)channels << 56 | (ulong)clip.frequency << 32 | (ulong)length << 16 | (uint)FrameSize(channels, slices));
            offset += 8;
            for (int c = 0; c < channels; c++, offset += 16)
            {
                BinaryPrimitives.WriteUInt64BigEndian(w[offset..], lms[c].PackedHistory);
                BinaryPrimitives.WriteUInt64BigEndian(w[(offset + 8)..], lms[c].PackedWeights);
            }
            for (int first = 0; first < length; first += SliceLength)
                for (int c = 0; c < channels; c++, offset += 8)
                {
                    int count = Math.Min(SliceLength, length - first);
                    ulong slice = EncodeSlice(pcm, (start + first) * channels + c, count, channels, ref lms[c], ref lastScale[c]);
                    BinaryPrimitives.WriteUInt64BigEndian(w[offset..], slice << (SliceLength - count) * 3);
                }
        }
        return file;
    }

    /// <summary>
    /// Tries every scale factor on a slice and keeps the one with the least error; growing filter
    /// weights are penalised, as they make the prediction ring and click. Neighbouring slices tend
    /// to share a scale factor, so the last one is tried first and the search stops early.
    /// </summary>
    private static ulong EncodeSlice(short[] pcm, int from, int count, int stride, ref Lms lms, ref int lastScale)
    {
        ulong bestRank = ulong.MaxValue, bestSlice = 0;
        Lms bestLms = lms;
        int bestScale = 0;
        for (int k = 0; k < 16; k++)
        {
            int scale = (k + lastScale) % 16;
            var trial = lms;
            ulong slice = (ulong)scale, rank = 0;
            for (int i = 0; i < count; i++)
            {
                int sample = pcm[from + i * stride], predicted = trial.Predict();
                int quantized = QuantOf[Math.Clamp(Divide(sample - predicted, scale), -8, 8) + 8];
                int dequantized = Dequant[scale, quantized];
                int reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                int penalty = Math.Max(0, ((trial.W0 * trial.W0 + trial.W1 * trial.W1 + trial.W2 * trial.W2 + trial.W3 * trial.W3) >> 18) - 0x8ff);
                long error = sample - reconstructed;
                rank += (ulong)(error * error) + (ulong)((long)penalty * penalty);
                if (rank > bestRank) break;
                trial.Update(reconstructed, dequantized);
                slice = slice << 3 | (uint)quantized;
            }
            if (rank < bestRank) (bestRank, bestSlice, bestLms, bestScale) = (rank, slice, trial, scale);
        }
        lms = bestLms;
        lastScale = bestScale;
        return bestSlice;
    }

    // Rounded away from zero, through the reciprocal as the format's reference does it.
    private static int Divide(int v, int scale)
    {
        int n = (v * Reciprocals[scale] + (1 << 15)) >> 16;
        return n + Math.Sign(v) - Math.Sign(n);
    }

    private static int FrameSize(int channels, int slices) => 8 + History * 4 * channels + 8 * slices * channels;

    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
