#!/usr/bin/env python3
"""Builds content/Served/: the bank the content host offers beyond the shipped one.

The served English bank is the shipped English bank plus a few picture questions whose pictures
are not shipped, scheduled early, so that a run against the content host downloads real pictures.
Their pictures are drawn here with ImageMagick (own work, CC0). Run from the repository root:

    python3 content/source/build_served.py
"""
import json
import os
import subprocess

ROOT = os.path.join(os.path.dirname(__file__), "..")
SHIPPED = os.path.join(ROOT, "Json_files", "ENGLISH_questions.json")
SERVED = os.path.join(ROOT, "Served")
PICTURES = os.path.join(SERVED, "QuestionImages")
BASE = "https://content.kestrelquiz.example/Served/QuestionImages/"

SHAPES = ["Circle", "Triangle", "Square", "Hexagon"]

# key, correct shape, ImageMagick drawing of that shape on a 512 x 512 canvas, fill colour
EXTRA = [
    ("901", "Circle", "circle 256,256 256,86", "#1f6fb2"),
    ("902", "Triangle", "polygon 256,70 446,420 66,420", "#c2452d"),
    ("903", "Square", "rectangle 96,96 416,416", "#2e8b57"),
    ("904", "Hexagon", "polygon 166,100 346,100 436,256 346,412 166,412 76,256", "#8a4fb8"),
]

FUN_FACTS = {
    "Circle": "Of all shapes with the same outline length, the circle encloses the largest area.",
    "Triangle": "A triangle is the only polygon whose shape is fixed by the lengths of its sides, which is why bridges and roofs are built from them.",
    "Square": "A square is both a rectangle and a rhombus: its sides are equal and its corners are right angles.",
    "Hexagon": "Bees build hexagonal cells because hexagons tile a surface with the least wall for the space they hold.",
}


def main():
    with open(SHIPPED, encoding="utf-8") as f:
        bank = json.load(f)
    os.makedirs(PICTURES, exist_ok=True)
    for key, shape, draw, colour in EXTRA:
        qid = "guessThePicture_JSON_ID_" + key
        bank["guessThePicture_JSON"][key] = {
            "question": "Which shape is in the picture?",
            "answers": [{"answer": s, "correct": s == shape} for s in SHAPES],
            "link_to_picture": BASE + qid + ".jpg",
            "fun_fact": FUN_FACTS[shape],
            "difficulty": 1,
            "author": "Kestrel Quiz",
            "author_url": "https://content.kestrelquiz.example/",
            "licence": "CC0 1.0",
            "licence_url": "https://creativecommons.org/publicdomain/zero/1.0/",
            "verzija_slike": 1,
        }
        subprocess.run(["convert", "-size", "512x512", "gradient:#fdf6e3-#e8dcc0",
                        "-fill", colour, "-stroke", "#222222", "-strokewidth", "6", "-draw", draw,
                        "-strip", "-quality", "85", os.path.join(PICTURES, qid + ".jpg")], check=True)
    # Early in the schedule: the second, fourth, sixth and eighth questions of a new player.
    schedule = bank["schedule"]
    for i, (key, *_rest) in enumerate(EXTRA):
        schedule.insert(1 + 2 * i, "guessThePicture_JSON_ID_" + key)
    with open(os.path.join(SERVED, "ENGLISH_questions.json"), "w", encoding="utf-8") as f:
        json.dump(bank, f, ensure_ascii=False, indent=1)
        f.write("\n")
    with open(os.path.join(SERVED, "country.json"), "w", encoding="utf-8") as f:
        json.dump({"status": "success", "country": "Japan", "countryCode": "JP", "query": "127.0.0.1"}, f)
        f.write("\n")


if __name__ == "__main__":
    main()
