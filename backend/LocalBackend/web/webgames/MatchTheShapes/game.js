// Match the shapes: a shape's shadow waits at the top; the child taps the shape below that fits it. Each match is
// a round played at the level the host gives: the higher the level, the more shapes to choose from.
viewer.register('MatchTheShapes', function (kit) {
    var SHAPES = {
        circle: '<circle cx="100" cy="100" r="80"/>',
        square: '<rect x="25" y="25" width="150" height="150" rx="14"/>',
        triangle: '<path d="M100 18 L184 172 L16 172 Z"/>',
        star: '<path d="M100 10 L124 74 L192 74 L137 114 L158 180 L100 140 L42 180 L63 114 L8 74 L76 74 Z"/>',
        heart: '<path d="M100 178 C 20 120, 10 70, 45 40 C 70 20, 95 35, 100 58 C 105 35, 130 20, 155 40 C 190 70, 180 120, 100 178 Z"/>',
        diamond: '<path d="M100 12 L180 100 L100 188 L20 100 Z"/>'
    };
    var COLOURS = ['#f92342', '#ff8a0e', '#ffd03b', '#00bf68', '#2f9bff', '#844bde'];
    // Six names, so level 5, the highest, puts every shape on offer.
    var NAMES = Object.keys(SHAPES);
    var maxRounds = 0;
    var played = 0;
    var good = 0;
    var level = 1;
    var mistakes = 0;
    // True between rounds as well as before the first, so a tap counts only after startRound has
    // laid out a new set of choices.
    var answered = true;
    var stopped = false;
    var timer = null;

    function svg(name, fill, size) {
        return '<svg viewBox="0 0 200 200" width="' + size + '" height="' + size + '"><g fill="' + fill
            + '" stroke="rgba(0,0,0,0.2)" stroke-width="6" stroke-linejoin="round">' + SHAPES[name] + '</g></svg>';
    }

    // Fisher-Yates: walks from the end and swaps each item with one at or before it, so every
    // order is equally likely. It reorders the list it is given, which is why startRound hands it
    // a copy of NAMES.
    function shuffle(list) {
        for (var i = list.length - 1; i > 0; i--) {
            var j = Math.floor(Math.random() * (i + 1));
            var t = list[i]; list[i] = list[j]; list[j] = t;
        }
        return list;
    }

    // Builds one round from scratch. The level is clamped to 1 to 5, and a missing, zero or
    // non-numeric one becomes 1. Nothing here counts the round: choose does that on the right tap.
    function startRound(at) {
        if (stopped) return;
        level = Math.max(1, Math.min(5, Number(at) || 1));
        mistakes = 0;
        answered = false;
        kit.stage.innerHTML = '';
        // Level 1 gives 2 choices, level 3 gives 4, level 5 gives 6.
        var count = Math.min(NAMES.length, level + 1);
        // The wanted shape is drawn from the choices already cut, so exactly one of them fits the
        // shadow.
        var choices = shuffle(NAMES.slice()).slice(0, count);
        var wanted = choices[Math.floor(Math.random() * count)];
        // The first round says what to do, then every round names the shape to find; it is named again after a wait.
        var find = 'find_' + wanted;
        if (played === 0) kit.voice('instruction', function () { kit.voice(find); });
        else kit.voice(find);
        kit.remind(find);

        var slot = document.createElement('div');
        slot.id = 'target';
        slot.setAttribute('aria-label', wanted);
        slot.style.cssText = 'position:absolute;left:780px;top:120px;width:360px;height:360px;border-radius:60px;'
            + 'background:rgba(255,255,255,0.6);display:flex;align-items:center;justify-content:center';
        // The shadow is the shape's own picture, darkened.
        kit.picture(slot, 'shape-' + wanted + '.png', svg(wanted, 'rgba(40,50,80,0.55)', 300), [300, 300]);
        // Only an image needs the filter; the drawn SVG already has a dark fill.
        if (slot.firstChild && slot.firstChild.tagName === 'IMG') slot.firstChild.style.filter = 'brightness(0) opacity(0.5)';
        kit.stage.appendChild(slot);

        // Each choice is centred in an equal share of the 1920 px width. With 2 choices the share
        // is 960 and the left edges are 340 and 1300; with 6 it is 320, which leaves 40 px between
        // boxes 280 px wide.
        var gap = 1920 / count;
        choices.forEach(function (name, i) {
            var el = document.createElement('div');
            el.id = 'choice-' + i;
            el.setAttribute('aria-label', name);
            if (name === wanted) el.className = 'answer';
            el.style.cssText = 'position:absolute;top:640px;left:' + (gap * i + gap / 2 - 140) + 'px;width:280px;height:280px;'
                + 'border-radius:50px;background:#fff;box-shadow:0 12px 0 rgba(0,0,0,0.18);display:flex;align-items:center;'
                + 'justify-content:center;cursor:pointer;transition:transform 0.4s';
            // The colours move on by one with each match, and as there are as many colours as
            // shapes, no two choices of a round share one.
            kit.picture(el, 'shape-' + name + '.png', svg(name, COLOURS[(i + played) % COLOURS.length], 230), [230, 230]);
            el.addEventListener('pointerdown', function (e) {
                e.preventDefault();
                choose(el, name === wanted, slot);
            });
            kit.stage.appendChild(el);
        });
    }

    // Takes every tap on a choice. A wrong one only adds a mistake and leaves the round open; the
    // right one closes it, reports the score and, after a pause, asks the host for the next round
    // or ends the game.
    function choose(el, right, slot) {
        if (answered || stopped || kit.ended()) return;
        kit.hush();
        if (!right) {
            mistakes++;
            kit.sounds.wrong();
            el.classList.remove('shake');
            // Reading offsetWidth forces a layout between removing and adding the class; without
            // it a second wrong tap on the same shape would not restart the shake.
            void el.offsetWidth;
            el.classList.add('shake');
            return;
        }
        // Set before anything is sent, so further taps during the flight to the slot cannot score
        // the round twice.
        answered = true;
        kit.remind(null);
        kit.sounds.right();
        var from = el.getBoundingClientRect();
        var to = slot.getBoundingClientRect();
        // The 40 is half the difference between the 360 px slot and the 280 px choice, which
        // centres one in the other.
        el.style.transform = 'translate(' + (to.left - from.left + 40) + 'px,' + (to.top - from.top + 40) + 'px) scale(1.1)';
        // No mistake scores 10, one scores 6, two or more score 2. Only 6 and above counts towards
        // a star, so a star allows one mistake.
        var score = Math.max(2, 10 - 4 * mistakes);
        played++;
        if (score >= 6) good++;
        kit.stars(Math.min(good, 3), 3);
        kit.cheer();
        var last = played >= maxRounds;
        kit.send({ status: 'nimbra_method_sendscore', level: level, score: score, wasLastRound: last });
        // The delay outlasts the 0.4 s move into the slot. The game may be stopped or run out of
        // time meanwhile, hence the check inside.
        setTimeout(function () {
            if (stopped) return;
            if (last) kickout();
            else kit.send({ status: 'nimbra_method_getnextround' });
        }, 700);
    }

    // Reached from the last round, the time limit or a game with no rounds; the stopped flag lets
    // only the first of them send the message.
    function kickout() {
        if (stopped) return;
        stopped = true;
        clearTimeout(timer);
        kit.remind(null);
        kit.send({ status: 'kickout', stars: Math.min(good, 3) });
    }

    return {
        category: 'science',
        setup: function () {
            kit.stars(0, 3);
        },
        play: function () { kit.send({ status: 'nimbra_method_getinitialdata' }); },
        // The host's replies drive the game: the initial data sets the limits and starts round
        // one, and each later reply starts one more round at the level it carries.
        answer: function (data) {
            if (data.status === 'nimbra_method_getinitialdata') {
                maxRounds = Number(data.maxRounds) || 0;
                // A missing or non-numeric count becomes 0, which ends the game at once with no
                // stars.
                if (maxRounds <= 0) { kickout(); return; }
                if (Number(data.maxSeconds) > 0) timer = setTimeout(kickout, Number(data.maxSeconds) * 1000);
                startRound(data.initialLevel);
            } else if (data.status === 'nimbra_method_getnextround') {
                startRound(data.level);
            }
        },
        // Unlike kickout, this ends the game without telling the host.
        stop: function () { stopped = true; clearTimeout(timer); }
    };
});
