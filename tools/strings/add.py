#!/usr/bin/env python3
"""Adds translations to content/strings/<code>.json.

Usage: add.py FILE.json   where FILE.json maps each English text to {"es": ..., "fr": ..., ...}.
Existing entries are kept unless the file gives a new one; files stay sorted, one object each.
"""
import json, sys, pathlib

CODES = ["es", "fr", "de", "pt", "it", "ru"]
root = pathlib.Path(__file__).resolve().parents[2] / "content" / "strings"
new = json.loads(pathlib.Path(sys.argv[1]).read_text(encoding="utf-8"))
for code in CODES:
    path = root / f"{code}.json"
    table = json.loads(path.read_text(encoding="utf-8")) if path.exists() else {}
    for english, by_code in new.items():
        if code in by_code:
            table[english] = by_code[code]
    path.write_text(json.dumps(dict(sorted(table.items())), ensure_ascii=False, indent=2) + "\n", encoding="utf-8")
missing = {c: [e for e in new if c not in new[e]] for c in CODES}
for c, m in missing.items():
    if m: print(f"{c}: no text for {m}")
