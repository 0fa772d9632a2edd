namespace TimberTrolley.SoundGen;

/// <summary>The sounds of what happens on the track: the lever, the wheels, logs, crashes, bridges, road cars, trains and the buttons.</summary>
static class ActionSounds
{
    /// <summary>Loud one-shots peak here, a little under the −1 dBFS every sound must stay below.</summary>
    const float Loud = 0.85f;

    /// <summary>One lever stroke: a wooden knock, a squeak of the pivot and a chuff of air. The two variants take turns, down and up.</summary>
    public static Track Pump(int variant)
    {
        var random = new Random(20 + variant);
        var track = new Track(0.32f);
        bool down = variant == 1;

        var knock = Struck(random, 0.18, (down ? 170 : 205, 55, 1.0), (down ? 420 : 480, 90, 0.45), (1150, 200, 0.2));
        track.Mix(knock, 0.0, 0.9f);

        // The pivot squeaks up on the down stroke and down on the way back.
        double phase = 0;
        var squeak = Osc.Render(0.13, t =>
        {
            double p = t / 0.13;
            double f = (down ? 1350 + 380 * p : 1650 - 320 * p) * (1 + 0.01 * Math.Sin(2 * Math.PI * 31 * t));
            phase += f / Track.Rate;
            double body = Math.Sin(2 * Math.PI * phase) + 0.3 * Math.Sin(4 * Math.PI * phase) + 0.12 * Math.Sin(6 * Math.PI * phase);
            return body * Math.Sin(Math.PI * p) * Math.Sin(Math.PI * p);
        });
        track.Mix(squeak, 0.03, 0.16f);

        var chuff = Effects.LowPass(Effects.HighPass(Osc.Render(0.2, t => White(random) * Math.Exp(-t * 22) * Math.Min(1, t / 0.01)), 500), 2200);
        track.Mix(chuff, 0.01, 0.55f);

        track.Apply(x => Effects.Reverb(x, 0.08f, 0.5f));
        track.Normalize(0.8f);
        track.FadeOutEnd(0.04f);
        return track;
    }

    /// <summary>
    /// The wheels on the rails, as a seamless 1.6 s loop: a low rumble with the clack of two axles over a
    /// rail joint every 0.8 s. Played faster as the car speeds up, so the clacks come quicker.
    /// </summary>
    public static Track WheelRumble()
    {
        var random = new Random(31);
        var track = new Track(1.6f, circular: true);
        var rumble = Osc.Render(1.6, _ => White(random));
        rumble = Effects.LowPass(Effects.LowPass(rumble, 180), 180);
        track.Mix(rumble, 0, 7f);

        // A steady hum of the wheel rims under the rumble.
        track.Mix(Osc.Render(1.6, t => 0.5 * Math.Sin(2 * Math.PI * 52.5 * t) + 0.25 * Math.Sin(2 * Math.PI * 105 * t)), 0, 0.12f);

        for (int joint = 0; joint < 2; joint++)
        {
            double at = joint * 0.8;
            foreach (double axle in new[] { 0.0, 0.16 })
            {
                var clack = Struck(random, 0.09, (820, 160, 1.0), (1900, 320, 0.5), (140, 40, 0.9));
                track.Mix(clack, at + axle, 0.5f);
            }
        }
        track.Apply(x => Effects.LowPass(x, 3500));
        track.Normalize(0.7f);
        return track;
    }

    /// <summary>A log lost off the car: a heavy wooden thump on the ground and a small bounce.</summary>
    public static Track LogThud()
    {
        var random = new Random(41);
        var track = new Track(0.75f);
        track.Mix(Thump(0.45, 78, 46, 9), 0, 1f);
        track.Mix(Struck(random, 0.3, (230, 45, 1.0), (510, 80, 0.5), (980, 160, 0.2)), 0, 0.8f);
        track.Mix(Thump(0.25, 70, 50, 14), 0.19, 0.35f);
        track.Mix(Struck(random, 0.15, (260, 50, 1.0), (560, 90, 0.4)), 0.19, 0.3f);
        track.Apply(x => Effects.LowPass(x, 2500));
        track.Apply(x => Effects.Reverb(x, 0.1f, 0.7f));
        track.Normalize(Loud);
        track.FadeOutEnd(0.08f);
        return track;
    }

    /// <summary>The rail car hit by a road car or a train: an impact, bent metal ringing, and glass and bits falling.</summary>
    public static Track Crash()
    {
        var random = new Random(51);
        var track = new Track(1.9f);
        track.Mix(Thump(0.5, 90, 40, 7), 0, 1f);

        var burst = Effects.LowPass(Osc.Render(0.6, t => White(random) * Math.Exp(-t * 9)), 5000);
        track.Mix(burst, 0, 0.9f);

        // Bent panels: inharmonic partials, each ringing for its own time.
        var metal = Osc.Render(1.5, t =>
        {
            double sum = 0;
            for (int k = 0; k < Partials.Length; k++)
            {
                var (f, decay, level) = Partials[k];
                sum += level * Math.Sin(2 * Math.PI * f * t + k) * Math.Exp(-t * decay);
            }
            return sum * Math.Min(1, t / 0.003);
        });
        track.Mix(metal, 0.005, 0.35f);

        // Rattle of pieces and glass as they come down.
        for (int i = 0; i < 14; i++)
        {
            double at = 0.12 + 0.9 * Math.Pow(random.NextDouble(), 1.6);
            double f = 2600 + 3200 * random.NextDouble();
            track.Mix(Instruments.Bell(f, 0.12 + 0.1 * random.NextDouble(), 0.6), at, 0.08f + 0.06f * (float)random.NextDouble());
            track.Mix(Struck(random, 0.05, (1200 + 1500 * random.NextDouble(), 300, 1.0)), at + 0.01, 0.12f);
        }
        track.Apply(x => Effects.Reverb(x, 0.18f));
        track.Normalize(Loud);
        track.FadeOutEnd(0.25f);
        return track;
    }

    static readonly (double Hz, double Decay, double Level)[] Partials =
    {
        (317, 4.5, 1.0), (529, 5.5, 0.8), (811, 3.5, 0.7), (1187, 6, 0.55), (1733, 7, 0.45), (2459, 9, 0.3), (3371, 11, 0.2),
    };

    /// <summary>A bridge about to go: timber creaking under the load, two slow groans.</summary>
    public static Track BridgeCreak()
    {
        var random = new Random(61);
        var track = new Track(1.5f);
        track.Mix(Creak(random, 0.7, 55, 110), 0.0, 1f);
        track.Mix(Creak(random, 0.6, 80, 48), 0.72, 0.8f);
        track.Apply(x => Effects.Reverb(x, 0.12f, 0.8f));
        track.Normalize(0.8f);
        track.FadeOutEnd(0.1f);
        return track;
    }

    /// <summary>The bridge giving way: timber cracking, planks tumbling, a long rumble and a splash below.</summary>
    public static Track BridgeCollapse()
    {
        var random = new Random(71);
        var track = new Track(3f);

        // Sharp cracks first, close together.
        for (int i = 0; i < 6; i++)
        {
            double at = 0.02 + 0.45 * random.NextDouble();
            track.Mix(Struck(random, 0.08, (1400 + 1200 * random.NextDouble(), 400, 1.0), (3200, 700, 0.5)), at, 0.5f + 0.3f * (float)random.NextDouble());
        }
        track.Mix(Creak(random, 0.45, 90, 40), 0.0, 0.45f);

        var rumble = Effects.LowPass(Effects.LowPass(Osc.Render(2.4, t => White(random) * Math.Min(1, t / 0.15) * Math.Exp(-t * 1.6)), 220), 220);
        track.Mix(rumble, 0.1, 9f);

        // Planks and beams hitting each other on the way down.
        for (int i = 0; i < 9; i++)
        {
            double at = 0.25 + 1.2 * random.NextDouble();
            double f = 150 + 260 * random.NextDouble();
            track.Mix(Struck(random, 0.25, (f, 50, 1.0), (f * 2.3, 90, 0.5), (f * 5.1, 220, 0.2)), at, 0.35f + 0.3f * (float)random.NextDouble());
        }

        // The splash: a swell of bright noise, then droplets.
        var splash = Effects.HighPass(Osc.Render(1.2, t => White(random) * Math.Min(1, t / 0.06) * Math.Exp(-t * 3.2)), 700);
        splash = Effects.LowPass(splash, 6000);
        track.Mix(splash, 1.45, 0.55f);
        for (int i = 0; i < 10; i++)
            track.Mix(Drop(1.2 + 1.4 * random.NextDouble(), 0.05), 1.55 + 0.8 * random.NextDouble(), 0.1f);

        track.Apply(x => Effects.Reverb(x, 0.22f, 1.2f));
        track.Normalize(Loud);
        track.FadeOutEnd(0.3f);
        return track;
    }

    /// <summary>A crossing train setting off: a short and a long blast of a three-note horn, heard from a little way off.</summary>
    public static Track TrainHorn()
    {
        var track = new Track(1.9f);
        double[] chord = { Osc.Hz(61), Osc.Hz(65), Osc.Hz(68) };
        track.Mix(HornBlast(chord, 0.32), 0.0, 1f);
        track.Mix(HornBlast(chord, 1.05), 0.45, 1f);
        track.Apply(x => Effects.LowPass(x, 2400));
        track.Apply(x => Effects.Echo(x, 0.19, 0.3f, 0.25f));
        track.Apply(x => Effects.Reverb(x, 0.2f));
        track.Normalize(0.8f);
        track.FadeOutEnd(0.15f);
        return track;
    }

    /// <summary>
    /// A road car driving by, as a seamless 1.2 s loop: the engine's firing pulses (55 a second, a
    /// whole number of them in the loop) through the body's resonances, a slow throb of the exhaust
    /// and the hiss of tyres on the road. Played while the car drives, panned by where it is.
    /// </summary>
    public static Track RoadCar()
    {
        var random = new Random(44);
        const double Length = 1.2, Firing = 55;
        var track = new Track((float)Length, circular: true);
        var resonators = new Resonator[3];
        (double Hz, double Bandwidth, double Level)[] body = { (110, 40, 1.0), (330, 90, 0.6), (900, 250, 0.25) };
        var engine = new float[Track.Samples(Length)];
        for (int i = 0; i < engine.Length; i++)
        {
            double t = i / (double)Track.Rate;
            // Each firing a short pulse; every fourth a little stronger, as one cylinder is.
            double cycle = t * Firing;
            int firing = (int)cycle;
            double within = cycle - firing;
            float excite = within < 0.12 ? (float)((firing % 4 == 0 ? 1.0 : 0.75) * (1 - within / 0.12) * (0.9 + 0.2 * random.NextDouble())) : 0f;
            double sum = 0;
            for (int m = 0; m < body.Length; m++) sum += body[m].Level * resonators[m].Step(excite, body[m].Hz, body[m].Bandwidth);
            // The exhaust throbs twice over the loop.
            engine[i] = (float)(sum * (1 + 0.18 * Math.Sin(2 * Math.PI * 2 / Length * t)));
        }
        track.Mix(engine, 0, 1f);

        var tyres = Effects.LowPass(Effects.HighPass(Osc.Render(Length, _ => White(random)), 700), 2500);
        track.Mix(tyres, 0, 0.05f);

        track.Apply(x => Effects.LowPass(x, 2800));
        track.Apply(x => Effects.HighPass(x, 40));
        track.Normalize(0.7f);
        return track;
    }

    /// <summary>The car caught by a log of a trap: a heavy log slamming onto wood, with splinters.</summary>
    public static Track LogHit()
    {
        var random = new Random(81);
        var track = new Track(1f);
        track.Mix(Thump(0.5, 70, 38, 8), 0, 1f);
        track.Mix(Struck(random, 0.35, (190, 40, 1.0), (430, 70, 0.7), (870, 140, 0.45), (1650, 260, 0.25)), 0, 1.1f);
        track.Mix(Effects.HighPass(Osc.Render(0.12, t => White(random) * Math.Exp(-t * 30)), 1500), 0, 0.5f);
        for (int i = 0; i < 12; i++)
        {
            double at = 0.03 + 0.35 * Math.Pow(random.NextDouble(), 1.5);
            track.Mix(Struck(random, 0.03, (1800 + 2500 * random.NextDouble(), 500, 1.0)), at, 0.15f + 0.1f * (float)random.NextDouble());
        }
        track.Apply(x => Effects.Reverb(x, 0.12f, 0.9f));
        track.Normalize(Loud);
        track.FadeOutEnd(0.12f);
        return track;
    }

    /// <summary>A button pressed: a short, dry wooden click.</summary>
    public static Track Click()
    {
        var random = new Random(91);
        var track = new Track(0.07f);
        track.Mix(Struck(random, 0.05, (2100, 260, 1.0), (4300, 600, 0.5), (900, 180, 0.35)), 0.001, 1f);
        track.Normalize(0.6f);
        track.FadeOutEnd(0.01f);
        return track;
    }

    /// <summary>One coin counted: a small bright tick.</summary>
    public static Track CoinTick()
    {
        var random = new Random(101);
        var track = new Track(0.11f);
        track.Mix(Instruments.Bell(Osc.Hz(100), 0.1, 0.8), 0.001, 0.7f);
        track.Mix(Struck(random, 0.02, (5200, 900, 1.0)), 0, 0.3f);
        track.Normalize(0.5f);
        track.FadeOutEnd(0.02f);
        return track;
    }

    static double White(Random random) => random.NextDouble() * 2 - 1;

    /// <summary>A short noise burst through a few resonators: anything struck, from a plank to a rail joint.</summary>
    static float[] Struck(Random random, double length, params (double Hz, double Bandwidth, double Level)[] modes)
    {
        var resonators = new Resonator[modes.Length];
        var buffer = new float[Track.Samples(length)];
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / (double)Track.Rate;
            float excite = t < 0.004 ? (float)(White(random) * (1 - t / 0.004)) : 0f;
            double sum = 0;
            for (int m = 0; m < modes.Length; m++) sum += modes[m].Level * resonators[m].Step(excite, modes[m].Hz, modes[m].Bandwidth);
            buffer[i] = (float)(sum * 8 * Osc.Adsr(t, length, 0.0005, 0.01, 1, Math.Min(0.02, length / 3)));
        }
        return buffer;
    }

    /// <summary>A low impact: a sine dropping from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    static float[] Thump(double length, double from, double to, double decay)
    {
        double phase = 0;
        return Osc.Render(length, t =>
        {
            double f = to + (from - to) * Math.Exp(-t * 18);
            phase += f / Track.Rate;
            return Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * decay) * Math.Min(1, t / 0.002) * Osc.Adsr(t, length, 0.001, 0.01, 1, 0.03);
        });
    }

    /// <summary>Stick-slip friction of timber: a jittery pulse train gliding from one rate to another through the wood's resonances.</summary>
    static float[] Creak(Random random, double length, double fromHz, double toHz)
    {
        var resonators = new Resonator[3];
        (double Hz, double Bandwidth, double Level)[] wood = { (310, 60, 1.0), (760, 110, 0.7), (1480, 200, 0.35) };
        var buffer = new float[Track.Samples(length)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / (double)Track.Rate;
            double p = t / length;
            double rate = (fromHz + (toHz - fromHz) * p) * (1 + 0.25 * (random.NextDouble() - 0.5));
            phase += rate / Track.Rate;
            float excite = 0f;
            if (phase >= 1)
            {
                phase -= 1;
                excite = (float)(0.6 + 0.4 * random.NextDouble());
            }
            double sum = 0;
            for (int m = 0; m < wood.Length; m++) sum += wood[m].Level * resonators[m].Step(excite, wood[m].Hz, wood[m].Bandwidth);
            double swell = Math.Sin(Math.PI * p);
            buffer[i] = (float)(sum * swell * swell * 4);
        }
        return buffer;
    }

    /// <summary>A water droplet: a short sine gliding upwards.</summary>
    static float[] Drop(double kiloHertz, double length)
    {
        double phase = 0;
        return Osc.Render(length, t =>
        {
            double f = 1000 * kiloHertz * (1 + 0.8 * t / length);
            phase += f / Track.Rate;
            return Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 60) * Math.Min(1, t / 0.001);
        });
    }

    /// <summary>One horn blast: a chord of reedy tones with a slight scoop at the start and a soft end.</summary>
    static float[] HornBlast(double[] chord, double length)
    {
        var phases = new double[chord.Length];
        return Osc.Render(length + 0.2, t =>
        {
            double scoop = 1 - 0.02 * Math.Exp(-t * 25);
            double sum = 0;
            for (int c = 0; c < chord.Length; c++)
            {
                double f = chord[c] * scoop * (1 + 0.0015 * c);
                phases[c] += f / Track.Rate;
                sum += Osc.Additive(phases[c], f, k => Math.Pow(0.72, k - 1) / Math.Sqrt(k), 14);
            }
            return 0.35 * sum * Osc.Adsr(t, length + 0.2, 0.05, 0.08, 0.85, 0.2);
        });
    }
}
