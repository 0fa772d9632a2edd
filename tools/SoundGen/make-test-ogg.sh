#!/usr/bin/env bash
# The Ogg Vorbis fixture of the platform audio tests: half a second of a 440 Hz sine at half
# amplitude, mono 22050 Hz, encoded by sox (the only Vorbis encoder we have at hand).
set -euo pipefail
out="${1:-tests/Platform.Tests/Audio/Fixtures/tone.ogg}"
sox -n -r 22050 -c 1 "$out" synth 0.5 sine 440 vol 0.5
