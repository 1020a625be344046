"""Adds the voice events of the new levels to the sound bank and their captions to the three text
files, as one block at the end of each, leaving everything already there untouched."""
import json
import os
import re

from lines import LINES

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def _append_entries(path, entries, closing):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    missing = [(k, v) for k, v in entries if ('"%s":' % k) not in text]
    if not missing:
        return 0
    idx = text.rstrip().rfind(closing)
    head = text[:idx].rstrip()
    if not head.endswith(","):
        head += ","
    block = ",\n".join(v for _, v in missing)
    text = head + "\n" + block + "\n" + text[idx:].lstrip("\n")
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)
    return len(missing)


def update():
    bank = []
    seed = 400
    for level, lines in LINES.items():
        for event, duration, *_ in lines:
            seed += 1
            pitch = 310 + (seed % 5) * 6
            bank.append((event, '    "%s": {"type": "oneshot", "bus": "voice", "duration": %.1f, "sound": {"level": 0.75, '
                                '"babble": {"pitch": %d, "rate": 5.0, "seed": %d, "inflection": -3, "gain": 0.5}}}'
                         % (event, duration, pitch, seed)))
    added = _append_entries(os.path.join(ROOT, "content", "audio", "bank.json"), bank, "\n  }")
    for lang, column in (("en_us", 0), ("de", 1), ("fr", 2)):
        entries = []
        for level, lines in LINES.items():
            for event, duration, *words in lines:
                key = "caption-" + event
                entries.append((key, "  %s: %s" % (json.dumps(key), json.dumps(words[column], ensure_ascii=False))))
        added += _append_entries(os.path.join(ROOT, "content", "resources", "INTL", lang + ".json"), entries, "}")
    return added
