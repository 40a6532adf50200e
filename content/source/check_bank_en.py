#!/usr/bin/env python3
"""Checks the English question bank and its picture list.

Usage:
  python3 content/source/check_bank_en.py [--bank FILE] [--pictures FILE] [--giveaways] [--layout]

Exits with status 0 when every check passes and 1 otherwise. Problems are printed one per
line, followed by a short summary (counts per kind, difficulty along the schedule, true/false
balance, position of the correct multiple-choice answer).

--giveaways also lists places where the correct answer of one question appears in the text or
fun fact of another question (a hint for manual review; these are not counted as errors).
--layout prints the grid rows of every typed answer.
"""

import argparse
import json
import os
import re
import sys
from collections import Counter, OrderedDict

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
DEFAULT_BANK = os.path.join(CONTENT, "Json_files", "ENGLISH_questions.json")
DEFAULT_PICTURES = os.path.join(HERE, "pictures.tsv")
EMOJI_TEST = "/usr/share/unicode/emoji/emoji-test.txt"
CLIPART_ROOT = "/usr/share/openclipart"

KINDS = ["guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON"]
MC_KINDS = ("guessThePicture_JSON", "withoutPicture_JSON")
FIELDS = OrderedDict([
    ("question", str), ("answers", list), ("link_to_picture", str), ("fun_fact", str),
    ("difficulty", int), ("author", str), ("author_url", str), ("licence", str),
    ("licence_url", str), ("verzija_slike", int),
])
MAX_KEYS = 20
GRID = 30
ROW = 10
MAX_SAME_KIND_RUN = 3
NO_KEY_CHARS = (" ", "'", "\u2019")
TYPED_ALLOWED = re.compile(r"^[A-Za-z '\u2019]+$")


# ---------------------------------------------------------------- typed-answer layout

def keyboard_chars(answer):
    return [c for c in answer if c not in NO_KEY_CHARS]


def split_words(answer):
    """Words of the answer, each but the last keeping its trailing space."""
    words, current = [], ""
    for ch in answer:
        current += ch
        if ch == " ":
            words.append(current)
            current = ""
    words.append(current)
    return words


def place_words(answer):
    """Place the words on the 3 x 10 grid. Returns a list of (start position, word as laid out)."""
    a = 0
    placed = []
    for w in split_words(answer):
        b = a % ROW
        if b + len(w) - 1 <= 9:
            pass                                   # fits unchanged, trailing space included
        else:
            t = w.rstrip()
            if b + len(t) - 1 <= 9:
                w = t                              # drop the space that would pass the row end
            elif len(t) < 10:
                a = a - b + ROW                    # start the next row
            elif b <= 8:
                w = w[:9 - b] + "-" + w[9 - b:]
                if len(w) - (9 - b) >= 11:
                    w = w[:19 - b] + "-" + w[19 - b:]
            else:                                  # b == 9
                w = w[:9] + "-" + w[9:]
                if len(w) - 9 >= 11:
                    w = w[:19] + "-" + w[19:]
                a = a - b + ROW
        placed.append((a, w))
        a += len(w)
    return placed


def layout_rows(answer):
    """Rows as shown: '_' for a shown space, '-' for a continuation sign. None if it overflows."""
    rows = [[], [], []]
    for start, w in place_words(answer):
        for k, ch in enumerate(w):
            p = start + k
            if p >= GRID:
                return None
            rows[p // ROW].append("_" if ch == " " else ch)
    shown = []
    for r in rows:
        if r and r[-1] == "_":
            r = r[:-1]                             # a space at the end of a row is hidden
        shown.append("".join(r))
    return shown


def layout_end(answer):
    """Last grid position used plus one (number of positions taken, counting skipped columns)."""
    end = 0
    for start, w in place_words(answer):
        end = max(end, start + len(w))
    return end


LAYOUT_SELF_TEST = [
    ("HELLO WORLD", ["HELLO", "WORLD", ""]),
    ("ABCDEFGHI JK", ["ABCDEFGHI", "JK", ""]),
    ("ABCDEFGHIJ", ["ABCDEFGHIJ", "", ""]),
    ("ABCDEFGHIJKLMNO", ["ABCDEFGHI-", "JKLMNO", ""]),
    ("AB ABCDEFGHIJKL", ["AB_ABCDEF-", "GHIJKL", ""]),
    ("ABCDEFGHIJKLMNOPQR", ["ABCDEFGHI-", "JKLMNOPQR", ""]),
    ("ABCDEFGHIJKLMNOPQRS", ["ABCDEFGHI-", "JKLMNOPQR-", "S"]),
    ("ABCDEFGH ABCDEFGHIJKL", ["ABCDEFGH", "ABCDEFGHI-", "JKL"]),
    ("O'NEIL ABC", ["O'NEIL_ABC", "", ""]),
]


def layout_self_test(errors):
    for answer, expected in LAYOUT_SELF_TEST:
        got = layout_rows(answer)
        if got != expected:
            errors.append("layout self-test: %r gives %r, expected %r" % (answer, got, expected))
    if len(keyboard_chars("O'NEIL ABC")) != 8:
        errors.append("layout self-test: keyboard count of O'NEIL ABC is not 8")


# ---------------------------------------------------------------- pictures

def load_emoji_files(path):
    """Twemoji-style file names of all fully-qualified and component emoji, or None."""
    if not os.path.exists(path):
        return None
    names = set()
    with open(path, encoding="utf-8") as f:
        for line in f:
            if "; fully-qualified" not in line and "; component" not in line:
                continue
            cps = [c.lower() for c in line.split(";", 1)[0].split()]
            if "200d" not in cps:
                cps = [c for c in cps if c != "fe0f"]
            names.add("-".join(cps))
    return names


def clipart_is_public_domain(path):
    with open(path, encoding="utf-8", errors="replace") as f:
        text = f.read()
    return re.search(r"<cc:license[^>]*PublicDomain", text, re.I) is not None or \
        re.search(r"<cc:License[^>]*PublicDomain", text) is not None


def check_picture_source(qid, src, emoji_files, errors):
    kind, _, value = src.partition(":")
    if kind in ("flag", "map", "outline"):
        if not re.fullmatch(r"[a-z]{2}", value):
            errors.append("%s: bad country code in picture %r" % (qid, src))
    elif kind == "emoji":
        if not re.fullmatch(r"[0-9a-f]{2,6}(-[0-9a-f]{2,6})*", value):
            errors.append("%s: bad emoji code in picture %r" % (qid, src))
        elif emoji_files is not None and value not in emoji_files:
            errors.append("%s: %r is not an emoji of the emoji list" % (qid, src))
    elif kind == "clipart":
        full = os.path.join(CLIPART_ROOT, value)
        if ".." in value.split("/") or value.startswith("/"):
            errors.append("%s: clipart path must be relative: %r" % (qid, src))
        elif os.path.isdir(CLIPART_ROOT):
            if not os.path.isfile(full):
                errors.append("%s: clipart file not found: %r" % (qid, src))
            elif not clipart_is_public_domain(full):
                errors.append("%s: clipart file is not marked public domain: %r" % (qid, src))
    else:
        errors.append("%s: unknown picture kind %r" % (qid, src))


# ---------------------------------------------------------------- bank

def split_id(qid):
    kind, sep, key = qid.rpartition("_ID_")
    return (kind, key) if sep else (None, None)


def check_question(qid, kind, q, errors, warnings):
    if not isinstance(q, dict):
        errors.append("%s: question is not an object" % qid)
        return
    for name, typ in FIELDS.items():
        if name not in q:
            errors.append("%s: missing %r" % (qid, name))
        elif typ is int and (not isinstance(q[name], int) or isinstance(q[name], bool)):
            errors.append("%s: %r must be an integer" % (qid, name))
        elif typ is not int and not isinstance(q[name], typ):
            errors.append("%s: %r must be a %s" % (qid, name, typ.__name__))
    extra = set(q) - set(FIELDS)
    if extra:
        errors.append("%s: unexpected members %s" % (qid, sorted(extra)))
    if not isinstance(q.get("question"), str) or not q.get("question", "").strip():
        errors.append("%s: empty question text" % qid)
    if not isinstance(q.get("fun_fact"), str) or not q.get("fun_fact", "").strip():
        errors.append("%s: empty fun fact" % qid)
    if q.get("difficulty") not in (1, 2, 3):
        errors.append("%s: difficulty must be 1, 2 or 3" % qid)
    if q.get("verzija_slike") != 1:
        errors.append("%s: verzija_slike must be 1" % qid)
    for name in ("question", "fun_fact"):
        text = q.get(name)
        if isinstance(text, str):
            if text != text.strip() or "  " in text:
                errors.append("%s: stray blanks in %s" % (qid, name))
            odd = sorted({c for c in text if ord(c) > 0xFF and c not in "\u2018\u2019\u201c\u201d\u2013\u2014"})
            if odd:
                warnings.append("%s: characters outside Latin-1 in %s: %s" % (qid, name, "".join(odd)))

    answers = q.get("answers")
    if not isinstance(answers, list):
        return
    if kind in MC_KINDS:
        if len(answers) != 4:
            errors.append("%s: needs exactly 4 answers, has %d" % (qid, len(answers)))
        ok = True
        for a in answers:
            if not isinstance(a, dict) or set(a) != {"answer", "correct"} \
                    or not isinstance(a.get("answer"), str) or not a["answer"].strip() \
                    or not isinstance(a.get("correct"), bool):
                errors.append("%s: each answer must be {\"answer\": text, \"correct\": bool}" % qid)
                ok = False
                break
        if ok:
            n_correct = sum(1 for a in answers if a["correct"])
            if n_correct != 1:
                errors.append("%s: exactly one answer must be correct, %d are" % (qid, n_correct))
            texts = [a["answer"].strip().lower() for a in answers]
            if len(set(texts)) != len(texts):
                errors.append("%s: repeated answer text" % qid)
    elif kind == "trueFalse_JSON":
        if answers not in ([{"answer": "true"}], [{"answer": "false"}]):
            errors.append("%s: answers must be [{\"answer\": \"true\"}] or [{\"answer\": \"false\"}]" % qid)
    elif kind == "QA_JSON":
        if len(answers) != 1 or not isinstance(answers[0], str):
            errors.append("%s: answers must hold exactly one text" % qid)
            return
        check_typed_answer(qid, answers[0], errors)


def check_typed_answer(qid, answer, errors):
    normal = " ".join(answer.split())
    if normal != answer:
        errors.append("%s: typed answer %r has stray white space" % (qid, answer))
    if not answer:
        errors.append("%s: empty typed answer" % qid)
        return
    if not TYPED_ALLOWED.match(answer):
        errors.append("%s: typed answer %r uses characters other than A-Z, space and apostrophes" % (qid, answer))
    keys = len(keyboard_chars(answer))
    if keys > MAX_KEYS:
        errors.append("%s: typed answer %r needs %d keys (at most %d)" % (qid, answer, keys, MAX_KEYS))
    if layout_rows(answer) is None:
        errors.append("%s: typed answer %r does not fit the %d-position grid" % (qid, answer, GRID))


def correct_text(kind, q):
    answers = q.get("answers") or []
    if kind in MC_KINDS:
        for a in answers:
            if isinstance(a, dict) and a.get("correct") is True:
                return a.get("answer", "")
        return ""
    if kind == "QA_JSON":
        return answers[0] if answers and isinstance(answers[0], str) else ""
    return ""


def giveaway_report(bank, schedule):
    """Correct answers (of 4+ letters) found in another question's text, answers or fun fact."""
    out = []
    entries = []
    for qid in schedule:
        kind, key = split_id(qid)
        q = bank.get(kind, {}).get(key)
        if isinstance(q, dict):
            entries.append((qid, kind, q))
    for qid, kind, q in entries:
        ans = correct_text(kind, q).strip()
        if len(ans) < 4 or ans.isdigit():
            continue
        pat = re.compile(r"\b" + re.escape(ans) + r"\b", re.I)
        for oid, okind, oq in entries:
            if oid == qid:
                continue
            places = []
            if pat.search(oq.get("question", "")):
                places.append("question")
            if pat.search(oq.get("fun_fact", "")):
                places.append("fun fact")
            if okind in MC_KINDS and any(pat.search(a.get("answer", "")) for a in oq.get("answers", [])
                                         if isinstance(a, dict)):
                places.append("options")
            if places:
                out.append("%s answer %r appears in %s (%s)" % (qid, ans, oid, ", ".join(places)))
    return out


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--bank", default=DEFAULT_BANK)
    ap.add_argument("--pictures", default=DEFAULT_PICTURES)
    ap.add_argument("--giveaways", action="store_true")
    ap.add_argument("--layout", action="store_true")
    args = ap.parse_args()

    errors, warnings = [], []
    layout_self_test(errors)

    try:
        with open(args.bank, encoding="utf-8") as f:
            text = f.read()
        bank = json.loads(text, object_pairs_hook=OrderedDict)
    except (OSError, ValueError) as e:
        print("bank cannot be read as JSON: %s" % e)
        return 1

    if not isinstance(bank, dict):
        print("bank is not a JSON object")
        return 1
    expected_members = ["schedule"] + KINDS
    if sorted(bank) != sorted(expected_members):
        errors.append("bank must have exactly the members %s, has %s" % (expected_members, list(bank)))

    schedule = bank.get("schedule")
    if not isinstance(schedule, list) or not all(isinstance(s, str) for s in schedule):
        errors.append("schedule must be an array of strings")
        schedule = []

    all_ids = []
    for kind in KINDS:
        cat = bank.get(kind)
        if not isinstance(cat, dict):
            errors.append("%s must be an object" % kind)
            continue
        keys = list(cat)
        if keys != [str(i) for i in range(1, len(keys) + 1)]:
            errors.append("%s: keys must be \"1\", \"2\", ... in order" % kind)
        for key, q in cat.items():
            qid = kind + "_ID_" + key
            all_ids.append(qid)
            check_question(qid, kind, q, errors, warnings)

    counts = Counter(schedule)
    for qid, n in counts.items():
        if n > 1:
            errors.append("schedule lists %s %d times" % (qid, n))
    known = set(all_ids)
    for qid in counts:
        if qid not in known:
            errors.append("schedule names unknown question %s" % qid)
    for qid in all_ids:
        if qid not in counts:
            errors.append("question %s is not in the schedule" % qid)

    run_kind, run_len = None, 0
    for i, qid in enumerate(schedule):
        kind, _ = split_id(qid)
        run_len = run_len + 1 if kind == run_kind else 1
        run_kind = kind
        if run_len > MAX_SAME_KIND_RUN:
            errors.append("schedule position %d: more than %d %s in a row" % (i + 1, MAX_SAME_KIND_RUN, kind))

    texts = Counter()
    for kind in KINDS:
        for q in (bank.get(kind) or {}).values():
            if isinstance(q, dict) and isinstance(q.get("question"), str):
                if kind == "guessThePicture_JSON":
                    continue                        # picture questions share their wording
                texts[q["question"].strip().lower()] += 1
    for t, n in texts.items():
        if n > 1:
            errors.append("question text used %d times: %r" % (n, t))

    # pictures
    emoji_files = load_emoji_files(EMOJI_TEST)
    if emoji_files is None:
        warnings.append("emoji list %s not found: emoji codes checked for form only" % EMOJI_TEST)
    if not os.path.isdir(CLIPART_ROOT):
        warnings.append("%s not found: clipart files not checked" % CLIPART_ROOT)
    pictures = OrderedDict()
    try:
        with open(args.pictures, encoding="utf-8") as f:
            for n, line in enumerate(f, 1):
                line = line.rstrip("\n")
                if not line:
                    continue
                parts = line.split("\t")
                if len(parts) != 2 or not parts[0] or not parts[1]:
                    errors.append("pictures line %d: expected '<id>\\t<source>'" % n)
                    continue
                qid, src = parts
                if qid in pictures:
                    errors.append("pictures line %d: %s listed twice" % (n, qid))
                pictures[qid] = src
                check_picture_source(qid, src, emoji_files, errors)
    except OSError as e:
        errors.append("pictures cannot be read: %s" % e)
    for qid in all_ids:
        if qid not in pictures:
            errors.append("%s has no picture" % qid)
    for qid in pictures:
        if qid not in known:
            errors.append("pictures name unknown question %s" % qid)

    # ---- report
    for e in errors:
        print("ERROR " + e)
    for w in warnings:
        print("WARNING " + w)

    if args.layout:
        for key, q in (bank.get("QA_JSON") or {}).items():
            ans = q["answers"][0] if q.get("answers") else ""
            rows = layout_rows(ans) or ["(does not fit)"]
            print("layout QA_JSON_ID_%s %-20s keys=%2d  %s" % (key, ans, len(keyboard_chars(ans)),
                                                              " | ".join(r for r in rows if r)))

    if args.giveaways:
        for line in giveaway_report(bank, schedule):
            print("GIVEAWAY? " + line)

    print("summary:")
    print("  questions in schedule: %d" % len(schedule))
    for kind in KINDS:
        n = len(bank.get(kind) or {})
        print("  %-22s %4d  (%.1f%%)" % (kind, n, 100.0 * n / max(1, len(all_ids))))
    diffs = []
    for qid in schedule:
        kind, key = split_id(qid)
        q = (bank.get(kind) or {}).get(key)
        diffs.append(q.get("difficulty") if isinstance(q, dict) else None)
    print("  difficulty overall: %s" % dict(sorted(Counter(diffs).items(), key=lambda x: str(x[0]))))
    if len(diffs) >= 160:
        print("  difficulty first 80: %s" % dict(sorted(Counter(diffs[:80]).items(), key=lambda x: str(x[0]))))
        print("  difficulty middle:   %s" % dict(sorted(Counter(diffs[80:-80]).items(), key=lambda x: str(x[0]))))
        print("  difficulty last 80:  %s" % dict(sorted(Counter(diffs[-80:]).items(), key=lambda x: str(x[0]))))
    tf = Counter(q["answers"][0]["answer"] for q in (bank.get("trueFalse_JSON") or {}).values()
                 if isinstance(q, dict) and q.get("answers") and isinstance(q["answers"][0], dict))
    print("  true/false answers: %s" % dict(tf))
    for kind in MC_KINDS:
        pos = Counter()
        for q in (bank.get(kind) or {}).values():
            for i, a in enumerate(q.get("answers") or []):
                if isinstance(a, dict) and a.get("correct") is True:
                    pos[i + 1] += 1
        print("  %s correct answer at position: %s" % (kind, dict(sorted(pos.items()))))
    kinds_of = Counter(src.split(":", 1)[0] for src in pictures.values())
    print("  picture sources: %s" % dict(kinds_of))
    print("result: %s (%d errors, %d warnings)" % ("OK" if not errors else "FAILED", len(errors), len(warnings)))
    return 0 if not errors else 1


if __name__ == "__main__":
    sys.exit(main())
