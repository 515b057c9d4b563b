using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// A small room: parallel damped comb filters into series all-pass filters, with slightly
/// different delays left and right for width (the classic Schroeder / Moorer layout).
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];
    private const int StereoSpread = 23;

    private readonly Channel _left;
    private readonly Channel _right;

    /// <param name="roomSize">Feedback of the combs in [0, 0.98]: longer tails as it grows.</param>
    /// <param name="damping">How much the walls soak up high tones, in [0, 1].</param>
    public Reverb(int sampleRate, float roomSize, float damping)
    {
        var scale = sampleRate / 44100.0;
        var feedback = Math.Clamp(roomSize, 0f, 0.98f);
        var damp = Math.Clamp(damping, 0f, 1f);
        _left = new Channel(scale, 0, feedback, damp);
        _right = new Channel(scale, StereoSpread, feedback, damp);
    }

    /// <summary>
    /// Adds the reverberation of <paramref name="send"/> (mixed to mono) into <paramref name="target"/>,
    /// times <paramref name="wet"/>. For a circular send the last <paramref name="primeSeconds"/> run
    /// through the room first, so the tail of the loop's end rings into its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(SynthBuffer send, SynthBuffer target, float wet, double primeSeconds = 0)
    {
        if (send.Frames != target.Frames || send.SampleRate != target.SampleRate)
        {
            throw new ArgumentException("The send and the target must be of the same length and rate.", nameof(target));
        }
        var input = new float[send.Frames];
        for (var frame = 0; frame < send.Frames; frame++)
        {
            var (left, right) = send.Read(frame);
            input[frame] = (left + right) * 0.5f;
        }
        var prime = send.Circular ? Math.Min(send.Frames, send.FrameAt(primeSeconds)) : 0;
        var wetLeft = new float[send.Frames];
        var wetRight = new float[send.Frames];
        Parallel.Invoke(() => _left.Run(input, prime, wetLeft), () => _right.Run(input, prime, wetRight));
        for (var frame = 0; frame < send.Frames; frame++)
        {
            target.AddStereo(frame, wetLeft[frame] * wet, wetRight[frame] * wet);
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly int[] _combIndex;
        private readonly float[] _combStore;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassIndex;
        private readonly float _feedback;
        private readonly float _damping;

        public Channel(double scale, int spread, float feedback, float damping)
        {
            _combs = CombDelays.Select(d => new float[Math.Max(1, (int)((d + spread) * scale))]).ToArray();
            _combIndex = new int[_combs.Length];
            _combStore = new float[_combs.Length];
            _allPasses = AllPassDelays.Select(d => new float[Math.Max(1, (int)((d + spread) * scale))]).ToArray();
            _allPassIndex = new int[_allPasses.Length];
            _feedback = feedback;
            _damping = damping;
        }

        /// <summary>Runs the last <paramref name="prime"/> inputs through (output dropped), then all of them.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(float[] input, int prime, float[] output)
        {
            for (var i = input.Length - prime; i < input.Length; i++)
            {
                Process(input[i]);
            }
            for (var i = 0; i < input.Length; i++)
            {
                output[i] = Process(input[i]);
            }
        }

        private float Process(float input)
        {
            var sum = 0f;
            for (var i = 0; i < _combs.Length; i++)
            {
                var line = _combs[i];
                var output = line[_combIndex[i]];
                _combStore[i] = (output * (1 - _damping)) + (_combStore[i] * _damping);
                line[_combIndex[i]] = (input * 0.05f) + (_combStore[i] * _feedback);
                if (++_combIndex[i] == line.Length)
                {
                    _combIndex[i] = 0;
                }
                sum += output;
            }
            for (var i = 0; i < _allPasses.Length; i++)
            {
                var line = _allPasses[i];
                var delayed = line[_allPassIndex[i]];
                line[_allPassIndex[i]] = sum + (delayed * 0.5f);
                sum = delayed - sum;
                if (++_allPassIndex[i] == line.Length)
                {
                    _allPassIndex[i] = 0;
                }
            }
            return sum;
        }
    }
}
