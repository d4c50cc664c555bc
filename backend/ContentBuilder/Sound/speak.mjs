// Speaks texts with the espeak-ng WebAssembly build, for machines without the espeak-ng program.
//
// Standard input: {"voice": "en-us", "rate": 145, "texts": ["...", ...], "out": "/a/folder"}.
// Writes <out>/<i>.wav (16-bit mono PCM, the format of the builder's clips) for each text and prints
// one line, {"sampleRate": 22050, "clips": [{"samples": n} or {"error": "..."}, ...]}. Exit code 0 when the
// engine ran (a clip may still fail on its own), 2 for a bad request, 1 when the engine does not run.
import ESpeak from '@echogarden/espeak-ng-emscripten';
import { readFileSync, writeFileSync, statSync } from 'node:fs';
import { join } from 'node:path';

function fail(code, message) {
  process.stderr.write(message + '\n');
  process.exit(code);
}

let request;
try {
  request = JSON.parse(readFileSync(0, 'utf8'));
} catch (e) {
  fail(2, 'the request is not JSON: ' + e.message);
}
const { voice, rate, texts, out } = request ?? {};
if (typeof voice !== 'string' || !/^[A-Za-z0-9_-]{1,40}$/.test(voice)) fail(2, 'the request needs a voice name');
if (!Number.isInteger(rate) || rate < 80 || rate > 450) fail(2, 'the request needs a rate between 80 and 450 words a minute');
if (!Array.isArray(texts) || texts.some(t => typeof t !== 'string')) fail(2, 'the request needs a list of texts');
if (typeof out !== 'string' || !statSync(out, { throwIfNoEntry: false })?.isDirectory()) fail(2, 'the request needs an existing out folder');

// The engine's own messages would mix with the answer on standard output.
const messages = [];
const engine = await ESpeak({ print: t => messages.push(t), printErr: t => messages.push(t) });
const worker = new engine.eSpeakNGWorker();
let chunks = [];
const onSamples = engine.addFunction((samples, count) => {
  if (count > 0) chunks.push(engine.HEAPU8.slice(samples, samples + count * 2));
  return 0;
}, 'iiii');

// Strings go in through memory of our own, so the binding's string cache never grows behind a snapshot.
function withString(text, use) {
  const bytes = new TextEncoder().encode(text);
  const ptr = engine._malloc(bytes.length + 1);
  try {
    engine.HEAPU8.set(bytes, ptr);
    engine.HEAPU8[ptr + bytes.length] = 0;
    return use({ ptr });
  } finally {
    engine._free(ptr);
  }
}

function toWav(pcm, sampleRate) {
  const wav = Buffer.alloc(44 + pcm.length);
  wav.write('RIFF', 0, 'ascii');
  wav.writeUInt32LE(36 + pcm.length, 4);
  wav.write('WAVEfmt ', 8, 'ascii');
  wav.writeUInt32LE(16, 16);
  wav.writeUInt16LE(1, 20);
  wav.writeUInt16LE(1, 22);
  wav.writeUInt32LE(sampleRate, 24);
  wav.writeUInt32LE(sampleRate * 2, 28);
  wav.writeUInt16LE(2, 32);
  wav.writeUInt16LE(16, 34);
  wav.write('data', 36, 'ascii');
  wav.writeUInt32LE(pcm.length, 40);
  wav.set(pcm, 44);
  return wav;
}

function synthesize(text) {
  const status = withString(voice, name => worker.set_voice(name));
  if (status !== 0) throw new Error(`espeak-ng has no voice ${voice} (status ${status})`);
  worker.set_rate(rate);
  chunks = [];
  withString(text, t => worker.synth_(t, onSamples));
  const length = chunks.reduce((sum, c) => sum + c.length, 0);
  const pcm = new Uint8Array(length);
  let at = 0;
  for (const c of chunks) {
    pcm.set(c, at);
    at += c.length;
  }
  return pcm;
}

// The engine keeps state from one text to the next (its noise and flutter counters), so every text
// starts from the same snapshot of its memory, taken once the first text has set up what it keeps:
// a clip's samples then depend on its own text and voice only.
try {
  synthesize('');
} catch (e) {
  fail(1, `espeak-ng does not run: ${e.message} ${messages.join(' ')}`.trim());
}
const pristine = engine.HEAPU8.slice();

const sampleRate = worker.get_samplerate();
const clips = texts.map((text, i) => {
  try {
    const heap = engine.HEAPU8;
    heap.set(pristine);
    heap.fill(0, pristine.length);
    const pcm = synthesize(text);
    writeFileSync(join(out, `${i}.wav`), toWav(pcm, sampleRate));
    return { samples: pcm.length / 2 };
  } catch (e) {
    return { error: String(e?.message ?? e) };
  }
});
process.stdout.write(JSON.stringify({ sampleRate, clips }) + '\n');
