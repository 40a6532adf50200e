"""Assembles a translated question bank from the English bank and a translation's tables.

Writing a new translation script
--------------------------------
A script content/source/translate_<LANGUAGE>.py holds only its four tables and one call:

    from bank_assembler import assemble

    PICTURE = {...}      # guessThePicture_JSON
    TEXT = {...}         # withoutPicture_JSON
    TRUE_FALSE = {...}   # trueFalse_JSON
    TYPED = {...}        # QA_JSON

    if __name__ == "__main__":
        assemble("POLISH", PICTURE, TEXT, TRUE_FALSE, TYPED)

It writes content/Json_files/<LANGUAGE>_questions.json. The language name is the one of the
bank's file name (upper case, as the game's language list spells it).

Every table is keyed by the question's key in its category (1 or "1" for
"guessThePicture_JSON_ID_1") and must hold exactly the keys of the English bank, no more.

  Multiple choice (PICTURE, TEXT): key: (question, [four answers], fun fact)
      The answers stand in the English order, and the correct one starts with '*':
          1: ("Which country's flag is this?", ["Portugal", "Colombia", "Argentina", "*Brazil"], "...")
      The '*' must sit on the answer the English bank marks correct; it is stripped.
  True/false (TRUE_FALSE): key: (statement, fun fact)
      The answer ("true"/"false") is copied from the English bank, so the statement must keep
      the English truth value.
  Typed answer (TYPED): key: (question, answer, fun fact)
      The answer is what the player spells on the grid: only letters of the language's
      keyboard (the game's keyboard array for that language), spaces and apostrophes between
      words; no digits and no hyphens. At most 20 letters, on three rows of ten (a word longer
      than a row is broken with a hyphen the grid draws itself). Where the English answer
      cannot be spelled that way, ask something else about the same picture, at the same
      difficulty, without a word of the answer in the question, and list the deviation with
      its reason in the script's docstring.

Everything else (schedule, categories, key order, picture link, difficulty, credits, picture
version) is copied from the English bank, so a rebuilt bank differs only where the texts do.
`transform`, if given, is applied to every shown text except typed answers (French spacing).
Run the script from anywhere, then `tools/BankTool validate content/Json_files/<LANGUAGE>_questions.json`.
"""

import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
JSON_DIR = os.path.join(os.path.dirname(HERE), "Json_files")
ENGLISH = os.path.join(JSON_DIR, "ENGLISH_questions.json")
CATEGORIES = ("guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON")


def _keyed(table, category, english_keys, problems):
    keyed = {str(k): v for k, v in table.items()}
    missing = [k for k in english_keys if k not in keyed]
    extra = sorted(k for k in keyed if k not in english_keys)
    if missing or extra:
        problems.append("%s: no translation for %s, unknown keys %s" % (category, missing, extra))
    return keyed


def _multiple_choice(qid, english, entry, same, problems):
    question, answers, fun_fact = entry
    if len(answers) != len(english["answers"]):
        problems.append("%s: %d answers, English has %d" % (qid, len(answers), len(english["answers"])))
        return None
    items = []
    for text, source in zip(answers, english["answers"]):
        starred = text.startswith("*")
        if starred != bool(source.get("correct")):
            problems.append("%s: the '*' is not on the answer the English bank marks correct" % qid)
            return None
        text = text[1:] if starred else text
        items.append({m: (same(text) if m == "answer" else v) for m, v in source.items()})
    if len({a["answer"].casefold() for a in items}) != len(items):
        problems.append("%s: two answers are the same" % qid)
    return question, items, fun_fact


def _translate(category, qid, english, entry, same, problems):
    if category in ("guessThePicture_JSON", "withoutPicture_JSON"):
        built = _multiple_choice(qid, english, entry, same, problems)
        if built is None:
            return None
        question, answers, fun_fact = built
    elif category == "trueFalse_JSON":
        question, fun_fact = entry
        answers = [dict(a) for a in english["answers"]]
    else:
        question, answer, fun_fact = entry
        answers = [answer]
    out = {}
    for member, value in english.items():
        if member == "question":
            out[member] = same(question)
        elif member == "answers":
            out[member] = answers
        elif member == "fun_fact":
            out[member] = same(fun_fact)
        else:
            out[member] = value
    return out


def build(english, picture, text, true_false, typed, transform=None):
    """Returns (bank, problems); the bank is only complete when problems is empty."""
    same = transform or (lambda s: s)
    tables = dict(zip(CATEGORIES, (picture, text, true_false, typed)))
    problems = []
    bank = {}
    for category, value in english.items():
        if category not in tables:
            bank[category] = value
            continue
        keyed = _keyed(tables[category], category, list(value), problems)
        bank[category] = {}
        for key, question in value.items():
            if key in keyed:
                qid = "%s_ID_%s" % (category, key)
                out = _translate(category, qid, question, keyed[key], same, problems)
                if out is not None:
                    bank[category][key] = out
    return bank, problems


def assemble(language, picture, text, true_false, typed, transform=None):
    with open(ENGLISH, encoding="utf-8") as f:
        english = json.load(f)
    bank, problems = build(english, picture, text, true_false, typed, transform)
    if problems:
        for p in problems:
            print("%s: %s" % (language, p), file=sys.stderr)
        sys.exit(1)
    target = os.path.join(JSON_DIR, "%s_questions.json" % language)
    with open(target, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(bank, indent=2, ensure_ascii=False) + "\n")
    count = sum(len(v) for k, v in bank.items() if k in CATEGORIES)
    print("wrote %s: %d questions" % (os.path.relpath(target), count))
