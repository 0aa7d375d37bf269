/*
 * Picks a benchmark mode by the first command-line word and hands it the words after it; the
 * number that the mode returns becomes the exit code of the process. The match is exact and
 * case-sensitive, so a mistyped mode name is not reported here but falls through to
 * BenchmarkDotNet with the whole command line. The same happens with no arguments at all, because
 * the switch then sees null, which matches no case.
 */
using BenchmarkDotNet.Running;
using Tinkerloo.Bench;

// Plain timed modes for what BenchmarkDotNet cannot time (real threads, real processes); anything else goes to it.
switch (args.FirstOrDefault())
{
    // The slice drops the mode name, so a mode's args[0] is its first option. It cannot run out of
    // range: a case only matches when there is at least one argument, and the mode name alone
    // gives an empty array, which leaves the defaults to the mode.
    case "audio-stall": return AudioStall.Run(args[1..]);
    case "first-frame": return FirstFrame.Run(args[1..]);
    case "window-idle": return WindowBench.Idle(args[1..]);
    case "first-visits": return FirstVisits.Run(args[1..]);
    case "scene-soak": return WindowBench.Soak(args[1..]);
    case "memory-breakdown": return MemoryBench.Run(args[1..]);
    case "touch-sound": return TouchSound.Run(args[1..]);
    case "piano-slide": return PianoSlide.Run(args[1..]);
    case "audio-idle": return AudioIdle.Run(args[1..]);
    case "heard-breaks": return HeardBreaks.Run(args[1..]);
    case "drum-latency": return DrumLatency.Run(args[1..]);
    case "phone-key": return PhoneKeyLatency.Run(args[1..]);
    case "talking-reply": return TalkingReplyLatency.Run(args[1..]);
    case "piano-key": return PianoKeyLatency.Run(args[1..]);
    case "piano-onsets": return PianoOnsets.Run(args[1..]);
    // With "services-startup 1" the mode gets ["1"]: one pair of runs, without services and then
    // with them, each stepping frames for 10 s of real time.
    case "services-startup": return ServicesStartup.Run(args[1..]);
    case "sound-content": return SoundContent.Run(args[1..]);
    case "photos": return PhotoBench.Run(args[1..]);
    // With "prepare-costs 2 10 --sums out.txt" the mode gets the last four words, takes the --sums
    // pair out first, and reads what is left as scale 2 and the top 10 entries.
    case "prepare-costs": return PrepareCosts.Run(args[1..]);
    case "voice-switch": return VoiceSwitch.Run(args[1..]);
    // Taken here when it comes first, so BenchmarkDotNet does not see a leading --help and its own
    // option list is not shown.
    case "help" or "--help":
        // This text is kept by hand beside the cases, so a new mode needs a line here too. The
        // indentation of the closing quotes is stripped from every line, and a line indented less
        // than them does not compile.
        Console.WriteLine("""
            dotnet run -c Release --project bench/Tinkerloo.Bench -- audio-stall [SECONDS [BLOCK_FRAMES [BLOCKS]]] [--polling]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- first-frame [RUNS [PUBLISH_DIR...]] [--size WxH]   (default: the README's publish folder, built when missing; window mapped, first picture, peak RSS)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- window-idle [SECONDS [ROUNDS [SCENE...]]] [--warmup SECONDS] [--app DLL]   (cores on each screen once settled; --app: another build, for before and after)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- first-visits [ROUNDS [BUILD...]]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- scene-soak [CHANGES] [--app DLL_OR_LAUNCHER] [--size WxH]   (the app's --tour in the window: RSS, heap, textures, clips every 10 changes, their slope, and the RSS peaks)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- memory-breakdown [ROUNDS [SECONDS]] [--size WxH] [--no-publish] [--scenes A,B] [--app DLL_OR_LAUNCHER]   (the hub's RSS by mapping, both ways of arriving, published and dotnet builds)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- touch-sound [SECONDS]   (through PulseAudio: bench/with-pulse.sh dotnet run ... -- touch-sound; records the sink's monitor)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- piano-slide [SECONDS [ROUNDS]] [--fingers 0,1,5,10] [--size WxH] [--app DLL] [--before DLL] [--app-args "ARGS"]   (fingers sliding over the piano in the window: cores, llvmpipe's share, frames drawn whole and in regions)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- audio-idle [SECONDS [ROUNDS]]   (cores of the silent device stream, open vs closed)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- heard-breaks MIX.wav MONITOR.raw   (breaks in the app's sound: its --audio-out against parec of the sink's monitor)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- drum-latency [SECONDS [BLOCK_FRAMES [BLOCKS]]]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- phone-key [PRESSES]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- talking-reply [TAKES]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- piano-key [TOUCHES]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- piano-onsets [SONG_KEY ...]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- sound-content [ROUNDS]   (every clip made on a fresh registry: time, memory; the limiter over a drum mash)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- prepare-costs [SCALE [TOP]]   (every picture and sound made alone: managed bytes allocated, time, what it keeps; the ones that allocate most)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- photos [COUNT [ROUNDS]]   (the photo picker on COUNT camera-like photos: first and last thumbnail, longest frame; adding a 24-megapixel JPEG)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- voice-switch [ROUNDS]   (a language's spoken clips: read time on the worker, RSS added, first-block sound)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- services-startup [ROUNDS]   (longest start-up frame, config server answering after 5 s)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- --filter '*'      (BenchmarkDotNet: mixer, home hub frame, phone call frame, drum frame, piano ten-finger frame, ...)
            """);
        return 0;
    default:
        // The arguments go on unsliced, since the first word is already an option such as
        // --filter. AudioBenchmarks only serves to name the assembly: BenchmarkDotNet searches it
        // for benchmark classes, so a new public one there needs no entry in this switch.
        BenchmarkSwitcher.FromAssembly(typeof(AudioBenchmarks).Assembly).Run(args);
        return 0;
}
