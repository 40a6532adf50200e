#!/usr/bin/env python3
"""Builds the English question bank and its picture list from the question sources.

Reads the question lists in content/source/bank_en/ and writes
  content/Json_files/ENGLISH_questions.json
  content/source/pictures.tsv

Emoji pictures are written in the sources by their CLDR short name ("e:elephant") and
resolved here to Twemoji file names (lowercase hex code points joined by '-', with U+FE0F
dropped for sequences without a zero-width joiner) using emoji-test.txt from Debian's
unicode-data package (/usr/share/unicode/emoji/emoji-test.txt).

The output is deterministic: running the script twice gives the same files.
"""

import json
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
sys.path.insert(0, HERE)

from bank_en.mc_text import MC_TEXT  # noqa: E402
from bank_en.mc_picture import MC_PICTURE  # noqa: E402
from bank_en.true_false import TRUE_FALSE  # noqa: E402
from bank_en.typed import TYPED  # noqa: E402

EMOJI_TEST = "/usr/share/unicode/emoji/emoji-test.txt"
OUT_JSON = os.path.join(CONTENT, "Json_files", "ENGLISH_questions.json")
OUT_TSV = os.path.join(HERE, "pictures.tsv")

KINDS = ["guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON"]
MAX_RUN = 2          # at most this many questions of one kind follow each other
SEED = 20240611


def load_emoji_names(path):
    """Map lower-case emoji names to Twemoji file names (fully-qualified entries only)."""
    names = {}
    with open(path, encoding="utf-8") as f:
        for line in f:
            if "; fully-qualified" not in line:
                continue
            codes, rest = line.split(";", 1)
            name = rest.split("#", 1)[1].strip()
            # "# 😀 E1.0 grinning face" -> "grinning face"
            name = name.split(" ", 2)[2]
            cps = [c.lower() for c in codes.split()]
            if "200d" not in cps:
                cps = [c for c in cps if c != "fe0f"]
            names.setdefault(name.lower(), "-".join(cps))
    return names


def resolve_picture(src, emoji_names):
    if src.startswith("e:"):
        name = src[2:].lower()
        if name not in emoji_names:
            raise SystemExit("unknown emoji name: " + src)
        return "emoji:" + emoji_names[name]
    return src


def picture_family(src):
    return src.split(":", 1)[0]


def ordered_pool(items, rng, family_of=None):
    """Sort by difficulty; shuffle within a difficulty; avoid two of one picture family in a row."""
    out = []
    for d in (1, 2, 3):
        group = [it for it in items if it["difficulty"] == d]
        rng.shuffle(group)
        if family_of:
            arranged = []
            while group:
                last = family_of(arranged[-1]) if arranged else (family_of(out[-1]) if out else None)
                pick = next((g for g in group if family_of(g) != last), group[0])
                group.remove(pick)
                arranged.append(pick)
            group = arranged
        out.extend(group)
    return out


def build_schedule(pools, rng):
    totals = {k: len(v) for k, v in pools.items()}
    used = {k: 0 for k in pools}
    order = []
    run_kind, run_len = None, 0
    total = sum(totals.values())
    while len(order) < total:
        candidates = [k for k in KINDS if used[k] < totals[k] and not (k == run_kind and run_len >= MAX_RUN)]
        if not candidates:
            candidates = [k for k in KINDS if used[k] < totals[k]]

        def lag(k):
            return (used[k] + 1) / totals[k] + rng.uniform(0, 0.012)

        k = min(candidates, key=lag)
        order.append((k, pools[k][used[k]]))
        used[k] += 1
        if k == run_kind:
            run_len += 1
        else:
            run_kind, run_len = k, 1
    return order


def mc_answers(item, position):
    answers = [{"answer": w, "correct": False} for w in item["wrong"]]
    answers.insert(position, {"answer": item["right"], "correct": True})
    return answers


def question_object(kind, item, position_cycle):
    base = {"question": item["question"]}
    if kind in ("guessThePicture_JSON", "withoutPicture_JSON"):
        base["answers"] = mc_answers(item, next(position_cycle))
    elif kind == "trueFalse_JSON":
        base["answers"] = [{"answer": "true" if item["truth"] else "false"}]
    else:
        base["answers"] = [item["answer"]]
    base.update({
        "link_to_picture": "",
        "fun_fact": item["fun"],
        "difficulty": item["difficulty"],
        "author": "",
        "author_url": "",
        "licence": "",
        "licence_url": "",
        "verzija_slike": 1,
    })
    return base


def positions(rng):
    while True:
        block = [0, 1, 2, 3]
        rng.shuffle(block)
        for p in block:
            yield p


def main():
    emoji_names = load_emoji_names(EMOJI_TEST)
    rng = random.Random(SEED)

    pools = {
        "guessThePicture_JSON": [dict(difficulty=d, question=q, right=r, wrong=w, fun=f, picture=p)
                                 for d, q, r, w, f, p in MC_PICTURE],
        "withoutPicture_JSON": [dict(difficulty=d, question=q, right=r, wrong=w, fun=f, picture=p)
                                for d, q, r, w, f, p in MC_TEXT],
        "trueFalse_JSON": [dict(difficulty=d, question=q, truth=t, fun=f, picture=p)
                           for d, q, t, f, p in TRUE_FALSE],
        "QA_JSON": [dict(difficulty=d, question=q, answer=a, fun=f, picture=p)
                    for d, q, a, f, p in TYPED],
    }
    for items in pools.values():
        for it in items:
            it["picture"] = resolve_picture(it["picture"], emoji_names)

    ordered = {}
    for k, items in pools.items():
        fam = (lambda it: picture_family(it["picture"])) if k == "guessThePicture_JSON" else None
        ordered[k] = ordered_pool(items, rng, fam)

    schedule = build_schedule(ordered, rng)

    categories = {k: {} for k in KINDS}
    ids, tsv = [], []
    cycles = {k: positions(random.Random(SEED + i)) for i, k in enumerate(KINDS)}
    for kind, item in schedule:
        key = str(len(categories[kind]) + 1)
        categories[kind][key] = question_object(kind, item, cycles[kind])
        qid = kind + "_ID_" + key
        ids.append(qid)
        tsv.append(qid + "\t" + item["picture"])

    doc = {"schedule": ids}
    for k in KINDS:
        doc[k] = categories[k]

    os.makedirs(os.path.dirname(OUT_JSON), exist_ok=True)
    with open(OUT_JSON, "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, ensure_ascii=False, indent=2)
        f.write("\n")
    with open(OUT_TSV, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(tsv) + "\n")

    print("questions:", len(ids), {k: len(categories[k]) for k in KINDS})


if __name__ == "__main__":
    main()
