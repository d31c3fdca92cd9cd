/*
 * Builds an indented JSON text that lists the main, agreement and promotion files, each with a
 * status of missing, unreadable or ok. Each file is read through SaveFile.TryReadValues, which
 * yields raw member values checked against the layout, so no record object is built. Failures
 * become a status and a reason inside the JSON, and one bad file does not stop the others from
 * being listed.
 */
using System.Text;
using System.Text.Json;

namespace Ovra.Game.State;

/// <summary>
/// Describes the three save files of a data folder as JSON, for the command line. Read only:
/// it never creates, changes or deletes a file.
/// </summary>
public static class SaveReport
{
    public static string Describe(string dataDir)
    {
        using var stream = new MemoryStream();
        // The inner block ends before the stream is read because disposing the writer flushes its
        // buffered JSON into the stream.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("dataDir", dataDir);
            json.WriteStartArray("files");
            DescribeFile(json, dataDir, SaveFile.MainFileName, SaveRecordFormats.PlayerData.Layout);
            DescribeFile(json, dataDir, SaveFile.AgreementFileName, SaveRecordFormats.PlayerDataFv.Layout);
            DescribeFile(json, dataDir, SaveFile.PromotionFileName, SaveRecordFormats.PlayerDataAd.Layout);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void DescribeFile(Utf8JsonWriter json, string dataDir, string fileName, NrbfClassLayout layout)
    {
        json.WriteStartObject();
        json.WriteString("file", fileName);
        json.WriteString("record", layout.ClassName);
        // Without this check PathIn would return the bare file name, and the report would describe
        // files in the current directory.
        if (string.IsNullOrEmpty(dataDir))
        {
            json.WriteString("status", "unreadable");
            json.WriteString("reason", "no data folder given");
            json.WriteEndObject();
            return;
        }
        string path = SaveFile.PathIn(dataDir, fileName);
        // Looks at this path only, unlike SaveFile.TryRead: a refused main file shows as
        // unreadable even when its ".bak" copy could be loaded.
        switch (SaveFile.TryReadValues(path, layout, out object[] values, out string problem))
        {
            case SaveReadResult.Missing:
                json.WriteString("status", "missing");
                json.WriteString("reason", $"no file at {path}");
                break;
            case SaveReadResult.Refused:
                json.WriteString("status", "unreadable");
                json.WriteString("reason", problem);
                break;
            default:
                json.WriteString("status", "ok");
                json.WriteStartObject("members");
                for (int i = 0; i < layout.MemberCount; i++)
                {
                    string name = layout.MemberNames[i];
                    switch (values[i])
                    {
                        // The reader has refused NaN and infinity, which WriteNumber would reject
                        // with an exception.
                        case float f: json.WriteNumber(name, f); break;
                        case string s: json.WriteString(name, s); break;
                        // A String member saved as null ends up here.
                        default: json.WriteNull(name); break;
                    }
                }
                json.WriteEndObject();
                break;
        }
        json.WriteEndObject();
    }
}
