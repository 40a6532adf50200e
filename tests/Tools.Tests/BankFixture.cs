/*
 * Makes the bank texts that the tool tests feed to the validator. Edit parses Clean into a new
 * tree on each call, applies its edits from left to right and returns the tree as JSON, so a later
 * edit sees the earlier ones and no call affects another. Paths are split at "/": Node walks a
 * whole path, and Parent stops one step before the end so that the last part can be set or
 * removed. A path that leads nowhere throws, which keeps a mistyped edit from passing as a clean
 * bank.
 */
using System.Text.Json.Nodes;

namespace KestrelQuiz.Tools.Tests;

/// <summary>A small clean bank, one question of each kind, and edits that break it one way at a time.</summary>
public static class BankFixture
{
    /// <summary>
    /// Other tests replace exact fragments of this text, such as "difficulty": 2, with its comma,
    /// so spacing and wording matter as well as the data. The uneven spaces in the typed answer are
    /// part of a bank that must stay without faults.
    /// </summary>
    public const string Clean = """
        {
          "schedule": ["guessThePicture_JSON_ID_1", "withoutPicture_JSON_ID_1", "trueFalse_JSON_ID_1", "QA_JSON_ID_1"],
          "guessThePicture_JSON": {
            "1": {
              "question": "Which bird is this?", "difficulty": 1, "verzija_slike": 1,
              "answers": [
                { "answer": "Kestrel", "correct": true }, { "answer": "Robin", "correct": false },
                { "answer": "Wren", "correct": false }, { "answer": "Owl", "correct": false }
              ],
              "fun_fact": "Kestrels hover.", "link_to_picture": "https://pictures.example/s1600/kestrel.jpg",
              "author": "Ann Lee", "author_url": "https://example.org/ann", "licence": "CC BY 4.0",
              "licence_url": "https://creativecommons.org/licenses/by/4.0/"
            }
          },
          "withoutPicture_JSON": {
            "1": {
              "question": "How many legs has a spider?", "difficulty": 2, "verzija_slike": 3,
              "answers": [
                { "answer": "6", "correct": false }, { "answer": "8", "correct": true },
                { "answer": "10", "correct": false }, { "answer": "12", "correct": false }
              ],
              "fun_fact": "Some spiders have fewer eyes than legs.", "link_to_picture": "http://pictures.example/spider.jpg",
              "author": "Bo Sand", "author_url": "https://example.org/bo", "licence": "CC0 1.0",
              "licence_url": "https://creativecommons.org/publicdomain/zero/1.0/"
            }
          },
          "trueFalse_JSON": {
            "1": {
              "question": "The sun is a star.", "difficulty": 3, "verzija_slike": 1,
              "answers": [ { "answer": "true" } ],
              "fun_fact": "It is a yellow dwarf.", "link_to_picture": "https://pictures.example/sun.jpg",
              "author": "Cy Moor", "author_url": "https://example.org/cy", "licence": "CC BY-SA 4.0",
              "licence_url": "https://creativecommons.org/licenses/by-sa/4.0/"
            }
          },
          "QA_JSON": {
            "1": {
              "question": "Greeting of every first program?", "difficulty": 1, "verzija_slike": 2,
              "answers": [ "  Hello   World " ],
              "fun_fact": "It dates from 1972.", "link_to_picture": "https://pictures.example/hello.jpg",
              "author": "Di Penn", "author_url": "https://example.org/di", "licence": "Public domain",
              "licence_url": "https://example.org/public-domain"
            }
          }
        }
        """;

    /// <summary>
    /// Kept in the order of both the schedule and the sections in Clean, because tests compare
    /// whole sequences with it and one skips the first id.
    /// </summary>
    public static readonly string[] Ids =
        { "guessThePicture_JSON_ID_1", "withoutPicture_JSON_ID_1", "trueFalse_JSON_ID_1", "QA_JSON_ID_1" };

    /// <summary>
    /// Applies edits to the clean bank: "a/b/0 = json" sets (an index one past the end appends),
    /// "a/b = @c/d" copies another node, "remove a/b" deletes.
    /// </summary>
    public static string Edit(params string[] edits)
    {
        var root = JsonNode.Parse(Clean)!;
        foreach (var edit in edits)
        {
            if (edit.StartsWith("remove ", StringComparison.Ordinal))
            {
                var (parent, last) = Parent(root, edit["remove ".Length..]);
                // Removing from an array moves later elements down by one, so several removals
                // from one array have to start at the highest index. An object reports a missing
                // name by returning false, which is turned into an exception here.
                if (parent is JsonArray array) array.RemoveAt(int.Parse(last));
                else if (!parent.AsObject().Remove(last)) throw new ArgumentException($"nothing to remove at {edit}");
                continue;
            }
            // The first " = " ends the path, so a path may hold spaces, as in "QA_JSON/two words",
            // and the value may hold another " = ".
            var at = edit.IndexOf(" = ", StringComparison.Ordinal);
            var path = edit[..at];
            var text = edit[(at + 3)..];
            // A JsonNode can have only one parent, so a node copied with "@" must be cloned before
            // it is attached a second time. Any other value must be JSON, which means that a
            // string needs its own quotes.
            var value = text.StartsWith('@') ? Node(root, text[1..]).DeepClone() : JsonNode.Parse(text);
            var (target, name) = Parent(root, path);
            if (target is JsonArray list)
            {
                var index = int.Parse(name);
                // The clean schedule has four entries, so "schedule/4" equals Count and appends,
                // "schedule/3" replaces the last one, and "schedule/5" throws unless an earlier
                // edit has added entry 4.
                if (index == list.Count) list.Add(value);
                else list[index] = value;
            }
            else
            {
                target.AsObject()[name] = value;
            }
        }
        return root.ToJsonString();
    }

    private static (JsonNode Parent, string Last) Parent(JsonNode root, string path)
    {
        // "QA_JSON/1/difficulty" gives the node at QA_JSON/1 and the name "difficulty"; "schedule"
        // has no slash and gives the root. A key that itself contains a slash cannot be addressed.
        var cut = path.LastIndexOf('/');
        return cut < 0 ? (root, path) : (Node(root, path[..cut]), path[(cut + 1)..]);
    }

    private static JsonNode Node(JsonNode root, string path)
    {
        var node = root;
        // A part is an index when the current node is an array and a property name otherwise. A
        // missing property and a JSON null both end in the exception.
        foreach (var part in path.Split('/'))
            node = (node is JsonArray array ? array[int.Parse(part)] : node.AsObject()[part])
                   ?? throw new ArgumentException($"no node at {path}");
        return node;
    }
}
