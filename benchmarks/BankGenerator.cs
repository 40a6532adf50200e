/*
 * Builds a question bank as JSON text in memory, with a size chosen by the caller and the same
 * output for the same size. Generate makes two passes over the same question numbers: the first
 * writes the schedule of ids, the second writes one object per category holding the questions
 * themselves. Both passes derive category and key from the question number alone, so each
 * scheduled id has its question.
 */
using System.Globalization;
using System.Text;

namespace KestrelQuiz.Benchmarks;

/// <summary>Generated banks of a given size, shaped like the shipped one (four kinds, full question objects).</summary>
public static class BankGenerator
{
    /// <summary>
    /// The position in this array decides which questions a category gets, through the remainder of
    /// the question number by 4, so the array's length and the literal 4s in Generate and Key must
    /// change together.
    /// </summary>
    private static readonly string[] Categories = { "withoutPicture_JSON", "guessThePicture_JSON", "trueFalse_JSON", "QA_JSON" };

    public static string Generate(int questions)
    {
        var sb = new StringBuilder(questions * 700);
        sb.Append("{\n  \"schedule\": [");
        for (var i = 0; i < questions; i++)
        {
            if (i > 0) sb.Append(',');
            // Question 5 has remainder 1 and key 2, so its id is guessThePicture_JSON_ID_2.
            sb.Append("\n    \"").Append(Categories[i % 4]).Append("_ID_").Append(Key(i)).Append('"');
        }
        sb.Append("\n  ]");
        foreach (var (category, index) in Categories.Select((c, k) => (c, k)))
        {
            sb.Append(",\n  \"").Append(category).Append("\": {");
            var first = true;
            // Starts at the category's own position and steps by 4, visiting just the numbers the
            // schedule gave this category: 1, 5, 9 for the second one, under keys 1, 2, 3.
            for (var i = index; i < questions; i += 4)
            {
                if (!first) sb.Append(',');
                first = false;
                sb.Append("\n    \"").Append(Key(i)).Append("\": {\n      \"question\": \"Which of these is question number ")
                    .Append(i.ToString(CultureInfo.InvariantCulture)).Append(" about the rivers, mountains and cities of the world?\",\n      \"answers\": ");
                sb.Append(category switch
                {
                    "trueFalse_JSON" => "[{\"answer\": \"true\"}]",
                    "QA_JSON" => "[\"Mount Everest\"]",
                    _ => "[{\"answer\": \"Danube\", \"correct\": false}, {\"answer\": \"Rhine\", \"correct\": true}, {\"answer\": \"Elbe\", \"correct\": false}, {\"answer\": \"Oder\", \"correct\": false}]",
                });
                sb.Append(",\n      \"link_to_picture\": \"https://content.example/s1600/").Append(category).Append(Key(i))
                    .Append(".jpg\",\n      \"fun_fact\": \"The river flows through four capital cities on its way to the sea, more than any other river.\",")
                    .Append("\n      \"difficulty\": 2,\n      \"author\": \"Twitter, Inc and other contributors (Twemoji)\",\n      \"author_url\": \"https://github.com/jdecked/twemoji\",")
                    .Append("\n      \"licence\": \"CC BY 4.0\",\n      \"licence_url\": \"https://creativecommons.org/licenses/by/4.0/\",\n      \"verzija_slike\": 1\n    }");
            }
            sb.Append("\n  }");
        }
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Integer division numbers questions from 1 within their category, so 0 to 3 all give 1 and 4
    /// to 7 give 2; keys repeat across categories but not inside one.
    /// </summary>
    private static string Key(int i) => (i / 4 + 1).ToString(CultureInfo.InvariantCulture);
}
