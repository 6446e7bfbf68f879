/*
 * Guards the saved data: the key names in the settings store, the JSON text of the stage,
 * character and price catalogues, and the MenuData operations that read, write and delete them.
 * The catalogues exist as records in code and as packaged resources, and the tests tie the two
 * together through CatalogueText for writing and CatalogueJson for reading. MenuData takes them
 * either from the resources with anotherLoad or from files in the data folder with Load, which
 * saveStageInfo writes.
 */
using System.Text;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class SavedDataTests
{
    public class Keys
    {
        /// <summary>
        /// The literals are the strings under which players' values are stored, odd spellings such
        /// as MasterVoluim included. Tidying one up would make the game look under a new key and
        /// miss the saved value.
        /// </summary>
        [Theory]
        [InlineData(SaveKeys.PlayerMoney, "playermoney")]
        [InlineData(SaveKeys.PlayerType, "PlayerType")]
        [InlineData(SaveKeys.NoWStage, "noWStage")]
        [InlineData(SaveKeys.MasterVolume, "MasterVoluim")]
        [InlineData(SaveKeys.SfxVolume, "SfxVoluim")]
        [InlineData(SaveKeys.BgmVolume, "BgmVoluim")]
        [InlineData(SaveKeys.EndlessHigh, "endLessHigh")]
        [InlineData(SaveKeys.AcadeHigh, "acadeHigh")]
        public void Every_key_is_spelled_as_the_saved_games_know_it(string key, string expected) =>
            Assert.Equal(expected, key);

        /// <summary>
        /// The number follows without padding or separator, so 4 gives Stage_Num4. The altar mode
        /// shares this scheme under 666.
        /// </summary>
        [Theory]
        [InlineData(1, "Stage_Num1")]
        [InlineData(4, "Stage_Num4")]
        [InlineData(SaveKeys.AltarStageNumber, "Stage_Num666")]
        public void Stage_unlock_keys_append_the_plain_number(int n, string expected) =>
            Assert.Equal(expected, SaveKeys.StageNum(n));

        [Theory]
        [InlineData(0, "Player_Num0")]
        [InlineData(2, "Player_Num2")]
        public void Character_keys_append_the_plain_code(int c, string expected) =>
            Assert.Equal(expected, SaveKeys.PlayerNum(c));
    }

    public class Catalogue_texts
    {
        /// <summary>
        /// Pairs a resource name with the text the writer makes from the records in code. After a
        /// change to those records the packaged file must be regenerated, or the comparison fails.
        /// </summary>
        public static TheoryData<string, string> Packaged => new()
        {
            { Catalogues.StageResource, CatalogueText.Write(Catalogues.Stages()) },
            { Catalogues.CharacterResource, CatalogueText.Write(Catalogues.Characters()) },
            { Catalogues.PriceResource, CatalogueText.Write(Catalogues.Prices()) },
        };

        [Theory]
        [MemberData(nameof(Packaged))]
        public void The_packaged_resource_holds_exactly_the_bytes_the_writer_produces(string resource, string written)
        {
            var assembly = typeof(Game_manager).Assembly;
            // The dot before the name keeps out a resource whose longer name merely ends the same
            // way, and Single fails on no match as well as on several.
            var name = Assert.Single(assembly.GetManifestResourceNames(), n => n.EndsWith("." + resource + ".json", StringComparison.Ordinal));
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            // Bytes are compared rather than parsed values, so a byte order mark, a line break or
            // other spacing in the packaged file is enough to fail.
            Assert.Equal(Encoding.ASCII.GetBytes(written), bytes.ToArray());
            // ASCII encoding would silently turn other characters into question marks. Requiring
            // printable ASCII throughout rules that out and proves that the Korean texts are
            // escaped.
            Assert.All(written, ch => Assert.InRange(ch, (char)0x20, (char)0x7E));
        }

        [Fact]
        public void Records_are_written_as_one_array_of_objects_with_fields_in_record_order()
        {
            Assert.Equal("[{\"level\":3,\"price\":800},{\"level\":0,\"price\":-5}]",
                CatalogueText.Write([new Shop_price(3, 800), new Shop_price(0, -5)]));
            Assert.Equal("[{\"stageCode\":12,\"StageComent\":\"a\\\"b\\\\c\\td\",\"StageName\":\"\\uD558\\n\",\"StageNumber_text\":\"12 \\uC2A4\\uD14C\\uC774\\uC9C0\"}]",
                CatalogueText.Write([new Stage_info(12, "하\n", "a\"b\\c\td")]));
            // Here too the order differs: the constructor takes the name and then the story, while
            // the output has the story first.
            Assert.Equal("[{\"playerCode\":7,\"playerPrice\":1000,\"playerStory\":\"s\",\"playerName\":\"n\"}]",
                CatalogueText.Write([new Character(7, 1000, "n", "s")]));
            Assert.Equal("[]", CatalogueText.Write(Array.Empty<Shop_price>()));
        }

        [Theory]
        [InlineData(1, "하늘 간이역", "1 스테이지")]
        [InlineData(2, "스탠다드 하늘섬", "2 스테이지")]
        [InlineData(3, "미스테리 사막유적", "3 스테이지")]
        public void The_stage_catalogue_reads_back_by_stage_number_minus_one(int number, string name, string numberText)
        {
            using var game = new GameHost();
            // Entries carry their number but are found by position, so the list has to stay in
            // stage order without gaps: stage 1 is entry 0.
            var stages = CatalogueJson.Parse(game.Host.Data.LoadResource(Catalogues.StageResource)!);
            var entry = stages[number - 1];
            Assert.Equal(number.ToString(), entry["stageCode"].AsText());
            Assert.Equal(name, entry["StageName"].AsText());
            Assert.Equal(numberText, entry["StageNumber_text"].AsText());
            Assert.Contains(" \n ", entry["StageComent"].AsText());
        }

        [Theory]
        [InlineData(0, 0, "캡틴")]
        [InlineData(1, 1000, "나이트")]
        [InlineData(2, 1700, "엘 폭탄코")]
        public void The_character_catalogue_reads_back_by_code_with_prices_as_integers(int code, int price, string name)
        {
            using var game = new GameHost();
            var characters = CatalogueJson.Parse(game.Host.Data.LoadResource(Catalogues.CharacterResource)!);
            Assert.Equal(price, characters[code]["playerPrice"].AsInt());
            // The price is written as a number, yet it can be read as text too, without any change
            // to its digits.
            Assert.Equal(price.ToString(), characters[code]["playerPrice"].AsText());
            Assert.Equal(name, characters[code]["playerName"].AsText());
        }
    }

    public class Menu_operations
    {
        [Fact]
        public void Reading_the_money_with_the_key_missing_creates_it_with_0()
        {
            // A fresh store is needed because the test depends on the money key being absent.
            using var game = new GameHost(freshStore: true);
            var data = new MenuData(game.Host);
            Assert.False(game.Settings.HasKey("playermoney"));
            // This read has a side effect: the getter stores the 0 it returns, so the key exists
            // from then on.
            Assert.Equal(0, data.playermoney);
            Assert.True(game.Settings.HasKey("playermoney"));
            data.playermoney = 1234;
            Assert.Equal(1234, game.Settings.GetInt("playermoney"));
            Assert.Equal(1234, data.playermoney);
        }

        [Fact]
        public void The_menu_start_reader_takes_both_catalogues_from_the_packaged_resources()
        {
            using var game = new GameHost();
            var data = new MenuData(game.Host);
            data.anotherLoad();
            // Despite its name, priceData holds the stage catalogue, here stage 2 at index 1.
            // Character prices are in PlayerData.
            Assert.Equal("스탠다드 하늘섬", data.priceData![1]["StageName"].AsText());
            Assert.Equal(1700, data.PlayerData![2]["playerPrice"].AsInt());
        }

        [Fact]
        public void The_writer_puts_the_packaged_texts_into_the_data_folder_and_the_file_reader_reads_them_back()
        {
            using var game = new GameHost();
            var data = new MenuData(game.Host);
            data.saveStageInfo();
            Assert.True(game.Log.Contains("저장됨!"));
            Assert.Equal(3, data.StageInfolist.Count);
            Assert.Equal(3, data.playerList.Count);
            Assert.Equal(game.Host.Data.LoadResource("StageInfo"), File.ReadAllText(Path.Combine(game.Folder, "Resources", "StageInfo.json")));
            Assert.Equal(game.Host.Data.LoadResource("playerList"), File.ReadAllText(Path.Combine(game.Folder, "Resources", "playerList.json")));

            // A second MenuData starts without trees or lists, so what it shows can only have come
            // from the files.
            var reader = new MenuData(game.Host);
            reader.Load();
            Assert.True(game.Log.Contains("불러오기"));
            Assert.Equal("미스테리 사막유적", reader.priceData![2]["StageName"].AsText());
            Assert.Equal("나이트", reader.PlayerData![1]["playerName"].AsText());
        }

        [Fact]
        public void Each_writer_call_appends_to_its_lists_and_replaces_the_whole_file()
        {
            using var game = new GameHost();
            var data = new MenuData(game.Host);
            data.saveStageInfo();
            data.saveStageInfo();
            var stages = CatalogueJson.Parse(File.ReadAllText(Path.Combine(game.Folder, "Resources", "StageInfo.json")));
            // The lists are not cleared between calls, so the second one writes the three stages
            // twice and entry 3 is stage 1 again. That the file still parses as one array shows it
            // was overwritten, not extended.
            Assert.Equal(6, stages.Count);
            Assert.Equal("1", stages[3]["stageCode"].AsText());
        }

        [Fact]
        public void The_file_reader_without_files_keeps_the_trees_it_had()
        {
            using var game = new GameHost();
            var data = new MenuData(game.Host);
            data.anotherLoad();
            var before = data.priceData;
            data.Load();
            // Checks for the same object, not an equal one: with no file to read, Load must leave
            // the tree from the resources in place.
            Assert.Same(before, data.priceData);
            Assert.True(game.Log.Contains("no file"));
        }

        [Fact]
        public void The_file_reader_with_a_broken_file_logs_it_and_keeps_going()
        {
            using var game = new GameHost();
            Directory.CreateDirectory(Path.Combine(game.Folder, "Resources"));
            // The text breaks off after a field name, so parsing must fail. The error is logged
            // with the file's path and the tree stays null, as nothing was loaded before.
            File.WriteAllText(Path.Combine(game.Folder, "Resources", "StageInfo.json"), "[{\"stageCode\":");
            var data = new MenuData(game.Host);
            data.Load();
            Assert.Null(data.priceData);
            Assert.True(game.Log.Contains("catalogue /Resources/StageInfo.json is not readable"));
        }

        [Fact]
        public void The_full_reset_deletes_every_key_and_switches_straight_to_the_title()
        {
            using var game = new GameHost();
            // Bare marker scenes are enough, as only the name of the active scene is checked.
            game.Host.Scenes.Register("title", _ => new SceneObject("title marker"));
            game.Host.Scenes.Register("mainmenu", _ => new SceneObject("menu marker"));
            game.Host.Scenes.LoadNow("mainmenu");
            var data = new MenuData(game.Host);
            data.playermoney = 5000;
            game.Settings.SetInt(SaveKeys.StageNum(2), 1);
            game.Settings.SetInt(SaveKeys.EndlessHigh, 9);
            // Writes the catalogue files so that the end of the test can show the reset clears the
            // settings but leaves these files alone.
            data.saveStageInfo();

            data.DataDelete();
            game.Frames();

            Assert.Equal(0, game.Settings.Count);
            Assert.Equal("title", game.Host.Scenes.ActiveSceneName);
            Assert.True(File.Exists(Path.Combine(game.Folder, "Resources", "StageInfo.json")));
        }
    }
}
